namespace Cadence.SongAnalysis.Tests;

/// <summary>Test audio made on the spot: click tracks, drum patterns, noise; 44.1 kHz mono.</summary>
public static class SynthesizedAudio
{
    public const int Rate = 44100;

    /// <summary>A click on every beat; the tempo runs through the given (BPM, seconds) stretches in turn.</summary>
    public static (float[] Samples, List<double> Beats) ClickTrack(params (double Bpm, double Seconds)[] stretches)
    {
        double total = stretches.Sum(s => s.Seconds);
        var samples = new float[(int)(total * Rate)];
        var beats = new List<double>();
        double t = 0.5, stretchStart = 0;
        foreach (var (bpm, seconds) in stretches)
        {
            for (; t < stretchStart + seconds; t += 60 / bpm)
            {
                beats.Add(t);
                AddTone(samples, t, 1000, 0.02, 0.8);
            }
            stretchStart += seconds;
        }
        return (samples, beats);
    }

    /// <summary>A click on every beat of a tempo that drifts evenly from one BPM to another over the track.</summary>
    public static (float[] Samples, List<double> Beats) DriftingClicks(double fromBpm, double toBpm, double seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        var beats = new List<double>();
        for (double t = 0.5; t < seconds; t += 60 / (fromBpm + (toBpm - fromBpm) * t / seconds))
        {
            beats.Add(t);
            AddTone(samples, t, 1000, 0.02, 0.8);
        }
        return (samples, beats);
    }

    /// <summary>
    /// Kick on beats 1 and 3, snare on 2 and 4, a hi-hat on every swung eighth (the off-beat at two
    /// thirds of the beat), and a bass note on each beat, for <paramref name="seconds"/>.
    /// </summary>
    public static (float[] Samples, List<double> Beats) DrumPattern(double bpm, double seconds, int seed = 1)
    {
        var samples = new float[(int)(seconds * Rate)];
        var random = new Random(seed);
        var beats = new List<double>();
        double beat = 60 / bpm;
        int index = 0;
        for (double t = 0; t + beat <= seconds; t += beat, index++)
        {
            beats.Add(t);
            if (index % 2 == 0) AddKick(samples, t);
            else AddNoise(samples, t, 0.12, 0.5, random, highPass: false);
            AddNoise(samples, t, 0.03, 0.15, random, highPass: true);
            AddNoise(samples, t + beat * 2 / 3, 0.03, 0.1, random, highPass: true);
            AddTone(samples, t, 55 * Math.Pow(2, (index / 4 % 4) / 12.0 * 5), beat * 0.9, 0.2);
        }
        return (samples, beats);
    }

    /// <summary>
    /// Stretches of one tempo played one after another, each at its own gain, with the drums or
    /// with only the bass and hats.
    /// </summary>
    public static float[] Arrangement(double bpm, params (double Seconds, float Gain, bool Drums)[] parts)
    {
        var song = new List<float>();
        int seed = 1;
        foreach (var (seconds, gain, drums) in parts)
        {
            float[] part = drums ? DrumPattern(bpm, seconds, seed++).Samples : BassAndHats(bpm, seconds, seed++);
            song.AddRange(part.Select(v => v * gain));
        }
        return song.ToArray();
    }

    private static float[] BassAndHats(double bpm, double seconds, int seed)
    {
        var samples = new float[(int)(seconds * Rate)];
        var random = new Random(seed);
        double beat = 60 / bpm;
        int index = 0;
        for (double t = 0; t + beat <= seconds; t += beat, index++)
        {
            AddNoise(samples, t, 0.03, 0.15, random, highPass: true);
            AddTone(samples, t, 55 * Math.Pow(2, (index / 4 % 4) / 12.0 * 5), beat * 0.9, 0.4);
        }
        return samples;
    }

    public static float[] Noise(double seconds, int seed = 7)
    {
        var random = new Random(seed);
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() * 2 - 1) * 0.3f;
        return samples;
    }

    public static MonoSignal Signal(float[] samples) => MonoSignal.FromInterleaved(samples, 1, Rate, samples.Length);

    private static void AddTone(float[] samples, double at, double hz, double decay, double level)
    {
        int start = (int)(at * Rate);
        int length = (int)(decay * 5 * Rate);
        for (int i = 0; i < length && start + i < samples.Length; i++)
        {
            double time = i / (double)Rate;
            samples[start + i] += (float)(level * Math.Sin(2 * Math.PI * hz * time) * Math.Exp(-time / decay));
        }
    }

    private static void AddKick(float[] samples, double at)
    {
        int start = (int)(at * Rate);
        double phase = 0;
        for (int i = 0; i < Rate / 4 && start + i < samples.Length; i++)
        {
            double time = i / (double)Rate;
            phase += 2 * Math.PI * (50 + 100 * Math.Exp(-time / 0.03)) / Rate;
            samples[start + i] += (float)(0.9 * Math.Sin(phase) * Math.Exp(-time / 0.08));
        }
    }

    private static void AddNoise(float[] samples, double at, double decay, double level, Random random, bool highPass)
    {
        int start = (int)(at * Rate);
        double last = 0;
        for (int i = 0; i < (int)(decay * 5 * Rate) && start + i < samples.Length; i++)
        {
            double time = i / (double)Rate;
            double n = random.NextDouble() * 2 - 1;
            double v = highPass ? n - last : n;
            last = n;
            samples[start + i] += (float)(level * v * Math.Exp(-time / decay));
        }
    }
}
