/*
 * Synthesizes a test song and stores it as a PCM WAVE file. Run reads the arguments, has Groove
 * fill one mono buffer with the whole song, then writes the header and each sample twice, once per
 * channel. Groove walks the beats while Tone, Kick and Hit add into that same buffer, so
 * overlapping sounds sum. The noise comes from a fixed seed, so equal arguments give equal
 * samples.
 */
namespace Cadence.Bench;

/// <summary>
/// `song-audio FILE SECONDS [BPM]`: writes a drum-and-bass groove of the given length as 16-bit
/// stereo WAVE, with quieter and louder stretches, for timing an import of a song of that length.
/// </summary>
public static class BenchSong
{
    private const int Rate = 44100;

    public static int Run(string[] args)
    {
        if (args.Length < 2) throw new ArgumentException("usage: song-audio FILE SECONDS [BPM]");
        double seconds = double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        double bpm = args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 122;
        float[] mono = Groove(bpm, seconds);
        using var w = new BinaryWriter(File.Create(args[0]));
        // Four bytes per frame: two channels of 16 bits. The RIFF size field adds 36 for the
        // header bytes that follow it.
        int bytes = mono.Length * 4;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)2);
        w.Write(Rate);
        w.Write(Rate * 4);
        w.Write((short)4);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (float v in mono)
        {
            // Summed sounds can exceed full scale, so loud peaks are clamped before the cast,
            // which could not hold them.
            short s = (short)Math.Clamp(v * 26000, -32767, 32767);
            w.Write(s);
            w.Write(s);
        }
        return 0;
    }

    private static float[] Groove(double bpm, double seconds)
    {
        var x = new float[(int)(seconds * Rate)];
        var random = new Random(11);
        double beat = 60 / bpm;
        int index = 0;
        for (double t = 0; t + beat <= seconds; t += beat, index++)
        {
            // Four beats make a bar, and the first four bars of each sixteen play at gain 0.4.
            int bar = index / 4;
            float gain = bar % 16 < 4 ? 0.4f : 1f;
            if (index % 2 == 0) Kick(x, t, gain);
            else Hit(x, t, 0.12, 0.5 * gain, random, bright: false);
            Hit(x, t + beat / 2, 0.03, 0.12 * gain, random, bright: true);
            // The bass climbs five semitones a bar over four bars: 55, 73.4, 98 and 130.8 Hz.
            Tone(x, t, 55 * Math.Pow(2, bar % 4 * 5 / 12.0), beat * 0.9, 0.25 * gain);
        }
        return x;
    }

    private static void Tone(float[] x, double at, double hz, double decay, double level)
    {
        int start = (int)(at * Rate);
        for (int i = 0; i < (int)(decay * 5 * Rate) && start + i < x.Length; i++)
        {
            double time = i / (double)Rate;
            x[start + i] += (float)(level * Math.Sin(2 * Math.PI * hz * time) * Math.Exp(-time / decay));
        }
    }

    private static void Kick(float[] x, double at, float gain)
    {
        int start = (int)(at * Rate);
        double phase = 0;
        for (int i = 0; i < Rate / 4 && start + i < x.Length; i++)
        {
            double time = i / (double)Rate;
            // The pitch falls from 150 Hz towards 50 Hz, so phase is accumulated sample by sample
            // to keep the wave continuous.
            phase += 2 * Math.PI * (50 + 100 * Math.Exp(-time / 0.03)) / Rate;
            x[start + i] += (float)(0.9 * gain * Math.Sin(phase) * Math.Exp(-time / 0.08));
        }
    }

    private static void Hit(float[] x, double at, double decay, double level, Random random, bool bright)
    {
        int start = (int)(at * Rate);
        double last = 0;
        for (int i = 0; i < (int)(decay * 5 * Rate) && start + i < x.Length; i++)
        {
            double n = random.NextDouble() * 2 - 1;
            // Subtracting the previous noise value weakens the low frequencies, which makes the
            // bright hit hiss.
            x[start + i] += (float)(level * (bright ? n - last : n) * Math.Exp(-i / (double)Rate / decay));
            last = n;
        }
    }
}
