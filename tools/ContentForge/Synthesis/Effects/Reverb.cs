/*
 * Process runs ProcessChannel once per output side over the same summed input. In each run the
 * input goes through parallel combs, whose outputs add up, then through the all-passes in series.
 * Delay lines and filter stores are built afresh per run, so calls share nothing but the
 * constructor's settings. The result has the send's length, so a tail beyond it is cut.
 */
using ContentForge.Audio;

namespace ContentForge.Synthesis.Effects;

/// <summary>
/// Schroeder-Moorer reverb (eight damped combs into four all-passes per side, the right side's
/// delays offset for width). Processes a send bus into a fully wet signal.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassDelays = [556, 441, 341, 225];
    private const int StereoOffset = 23;
    private const float InputGain = 0.015f;
    private const float AllPassFeedback = 0.5f;

    private readonly float roomSize;
    private readonly float damping;
    private readonly int preDelaySamples;

    /// <param name="roomSize">0 to 1: comb feedback, i.e. the tail length.</param>
    /// <param name="damping">0 to 1: how fast the high frequencies die in the tail.</param>
    public Reverb(double roomSize, double damping, double preDelaySeconds, int sampleRate = StereoBuffer.DefaultSampleRate)
    {
        // Maps 0 to 1 onto 0.7 to 0.98; feedback below 1 is what makes the combs die away.
        this.roomSize = (float)(0.7 + 0.28 * Math.Clamp(roomSize, 0, 1));
        this.damping = (float)(0.4 * Math.Clamp(damping, 0, 1));
        preDelaySamples = (int)(preDelaySeconds * sampleRate);
    }

    public StereoBuffer Process(StereoBuffer send)
    {
        var wet = new StereoBuffer(send.Length, send.SampleRate);
        ProcessChannel(send.Left, send.Right, wet.Left, 0);
        ProcessChannel(send.Left, send.Right, wet.Right, StereoOffset);
        return wet;
    }

    private void ProcessChannel(float[] inLeft, float[] inRight, float[] output, int offset)
    {
        var combs = new float[CombDelays.Length][];
        var combIndex = new int[CombDelays.Length];
        var combStore = new float[CombDelays.Length];
        // The offset lengthens the right side's lines, 1116 becoming 1139, so its echoes fall at
        // other times than the left's.
        for (int c = 0; c < combs.Length; c++) combs[c] = new float[CombDelays[c] + offset];
        var allPasses = new float[AllPassDelays.Length][];
        var allPassIndex = new int[AllPassDelays.Length];
        for (int a = 0; a < allPasses.Length; a++) allPasses[a] = new float[AllPassDelays[a] + offset];

        for (int n = 0; n < output.Length; n++)
        {
            int source = n - preDelaySamples;
            float input = source >= 0 ? (inLeft[source] + inRight[source]) * InputGain : 0;
            float sum = 0;
            for (int c = 0; c < combs.Length; c++)
            {
                float[] line = combs[c];
                float delayed = line[combIndex[c]];
                // Low-pass inside the feedback loop: highs lose a little on each trip round, so
                // the tail darkens as it fades.
                combStore[c] = delayed * (1 - damping) + combStore[c] * damping;
                line[combIndex[c]] = input + combStore[c] * roomSize;
                if (++combIndex[c] == line.Length) combIndex[c] = 0;
                // The sum takes the undamped delayed sample, so a comb's first echo keeps the
                // input's full brightness.
                sum += delayed;
            }
            for (int a = 0; a < allPasses.Length; a++)
            {
                float[] line = allPasses[a];
                float delayed = line[allPassIndex[a]];
                line[allPassIndex[a]] = sum + delayed * AllPassFeedback;
                // The slot is written from the incoming sum first, since this line replaces sum
                // with the stage's output for the next one.
                sum = delayed - sum;
                if (++allPassIndex[a] == line.Length) allPassIndex[a] = 0;
            }
            output[n] = sum;
        }
    }
}
