/*
 * Process mixes the send to mono and writes it into the left delay line alone; the right line is
 * fed from the left line's output, and the left takes the right's back. That cross-feed makes the
 * echoes alternate sides. Lines and filters are local to the call, so one instance can process
 * several buffers without carry-over.
 */
using ContentForge.Audio;

namespace ContentForge.Synthesis.Effects;

/// <summary>Tempo-synced echo bouncing between the channels, each repeat darker than the last.</summary>
public sealed class PingPongDelay
{
    private readonly int delaySamples;
    private readonly float feedback;
    private readonly double dampingHz;

    public PingPongDelay(double delaySeconds, double feedback, double dampingHz, int sampleRate = StereoBuffer.DefaultSampleRate)
    {
        delaySamples = Math.Max(1, (int)Math.Round(delaySeconds * sampleRate));
        this.feedback = (float)Math.Clamp(feedback, 0, 0.9);
        this.dampingHz = dampingHz;
    }

    public StereoBuffer Process(StereoBuffer send)
    {
        var wet = new StereoBuffer(send.Length, send.SampleRate);
        var lineLeft = new float[delaySamples];
        var lineRight = new float[delaySamples];
        var toneLeft = new OnePoleFilter(dampingHz, send.SampleRate);
        var toneRight = new OnePoleFilter(dampingHz, send.SampleRate);
        int index = 0;
        for (int n = 0; n < send.Length; n++)
        {
            float outLeft = lineLeft[index];
            float outRight = lineRight[index];
            float mono = 0.5f * (send.Left[n] + send.Right[n]);
            // An impulse of 1 leaves the left line after delaySamples, the right after twice that
            // at feedback times the level, then the left again at feedback squared, before filter
            // losses.
            lineLeft[index] = toneLeft.LowPass(mono + outRight * feedback);
            lineRight[index] = toneRight.LowPass(outLeft * feedback);
            wet.Left[n] = outLeft;
            wet.Right[n] = outRight;
            if (++index == delaySamples) index = 0;
        }
        return wet;
    }
}
