/*
 * Synthesises a short song as mono float samples and turns it into an audio file. Groove walks the
 * beats and has Kick, Noise and Tone add their voices into one shared buffer, so overlapping
 * sounds sum. Wav then quantises that buffer to 16 bits behind a WAVE header, and Write stores it
 * as it is or hands it to an external encoder through a temporary WAV. The random source is
 * seeded, so the same arguments give the same samples on the same runtime.
 */
using System.Diagnostics;

namespace Cadence.Game.Tests.Fixtures;

/// <summary>
/// Songs for import tests, made on the spot: a drum groove with a quiet start, a loud stretch and
/// a break, as 16-bit WAV, and encoded to MP3 or Ogg with Debian's lame and oggenc.
/// </summary>
internal static class TestSongAudio
{
    public const int Rate = 44100;

    /// <summary>Kick on beats 1 and 3, snare on 2 and 4, swung hats, a bass note per beat; quieter in the first and third quarter.</summary>
    public static float[] Groove(double bpm, double seconds, int seed = 3)
    {
        var samples = new float[(int)(seconds * Rate)];
        var random = new Random(seed);
        double beat = 60 / bpm;
        int index = 0;
        // Only beats that fit whole are started: at 120 bpm and 2 seconds they begin at 0, 0.5, 1
        // and 1.5. Tails may ring past their beat, and the voices stop at the end of the buffer.
        for (double t = 0; t + beat <= seconds; t += beat, index++)
        {
            // The stage is the share of the song already played. A 40-second song is soft and
            // without drums until 10 s, full until 20 s, soft again until 24 s, then full to its
            // end.
            double stage = t / seconds;
            float gain = stage is < 0.25 or (> 0.5 and < 0.6) ? 0.35f : 1f;
            bool drums = stage is >= 0.25 and (<= 0.5 or >= 0.6);
            if (drums && index % 2 == 0) Kick(samples, t, gain);
            if (drums && index % 2 == 1) Noise(samples, t, 0.12, 0.5 * gain, random, highPass: false);
            Noise(samples, t, 0.03, 0.15 * gain, random, highPass: true);
            // The second hat falls two thirds into the beat, not halfway, which gives the swing:
            // 0.33 s after the beat at 120 bpm.
            Noise(samples, t + beat * 2 / 3, 0.03, 0.1 * gain, random, highPass: true);
            // The integer division holds a bass note for four beats, then moves it up five
            // semitones: 55, 73.4, 98 and 130.8 Hz, starting over after 16 beats.
            Tone(samples, t, 55 * Math.Pow(2, index / 4 % 4 * 5 / 12.0), beat * 0.9, 0.25 * gain);
        }
        return samples;
    }

    /// <summary>A 16-bit WAVE file of the samples, on one channel or copied to two.</summary>
    public static byte[] Wav(float[] samples, int rate = Rate, int channels = 2)
    {
        var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            // One second at 44100 Hz in two channels is 176400 bytes of data. The RIFF size adds
            // the 36 header bytes that follow the size field itself.
            int bytes = samples.Length * 2 * channels;
            w.Write("RIFF"u8);
            w.Write(36 + bytes);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)channels);
            w.Write(rate);
            w.Write(rate * 2 * channels);
            w.Write((short)(2 * channels));
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(bytes);
            foreach (float v in samples)
            {
                // Summed voices can exceed 1. Clamping before the cast keeps a peak of 1.2, which
                // scales to 33600, at 32767 instead of letting it wrap to a negative sample.
                short s = (short)Math.Clamp(v * 28000, -32767, 32767);
                for (int c = 0; c < channels; c++) w.Write(s);
            }
        }
        return stream.ToArray();
    }

    /// <summary>Writes the samples as <paramref name="path"/>, encoded by its extension (.wav, .mp3 with lame, .ogg with oggenc).</summary>
    public static void Write(string path, float[] samples)
    {
        string extension = Path.GetExtension(path);
        if (extension == ".wav")
        {
            File.WriteAllBytes(path, Wav(samples));
            return;
        }
        // The encoders read a file, so the WAV is written beside the target first. The finally
        // block removes it even if the encoder fails or the extension is unknown.
        string wav = path + ".source.wav";
        File.WriteAllBytes(wav, Wav(samples));
        try
        {
            if (extension == ".mp3") Encode("lame", "--quiet", "-b", "160", "--resample", "44.1", wav, path);
            else if (extension == ".ogg") Encode("oggenc", "-Q", "-q", "4", "-o", path, wav);
            else throw new ArgumentException("no encoder for " + extension);
        }
        finally
        {
            File.Delete(wav);
        }
    }

    private static void Encode(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) psi.ArgumentList.Add(a);
        Process p;
        try
        {
            // Start throws Win32Exception when the tool can't be launched, which is turned into a
            // message naming the package to install.
            p = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{tool} is needed to make test audio (Debian: apt-get install lame vorbis-tools): {e.Message}");
        }
        using (p)
        {
            // The error pipe is drained before waiting, because a child blocked on a full pipe
            // would not exit.
            string error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} failed: {error}");
        }
    }

    private static void Tone(float[] samples, double at, double hz, double decay, double level)
    {
        int start = (int)(at * Rate);
        // After five decay times the envelope is down to about 0.7 percent, so the cut is hardly
        // audible.
        for (int i = 0; i < (int)(decay * 5 * Rate) && start + i < samples.Length; i++)
        {
            double time = i / (double)Rate;
            samples[start + i] += (float)(level * Math.Sin(2 * Math.PI * hz * time) * Math.Exp(-time / decay));
        }
    }

    private static void Kick(float[] samples, double at, float gain)
    {
        int start = (int)(at * Rate);
        double phase = 0;
        for (int i = 0; i < Rate / 4 && start + i < samples.Length; i++)
        {
            double time = i / (double)Rate;
            // The pitch falls from 150 Hz towards 50 Hz, so the phase is accumulated step by step.
            // Multiplying the current frequency by the elapsed time would bend the pitch wrongly.
            phase += 2 * Math.PI * (50 + 100 * Math.Exp(-time / 0.03)) / Rate;
            samples[start + i] += (float)(0.9 * gain * Math.Sin(phase) * Math.Exp(-time / 0.08));
        }
    }

    private static void Noise(float[] samples, double at, double decay, double level, Random random, bool highPass)
    {
        int start = (int)(at * Rate);
        double last = 0;
        for (int i = 0; i < (int)(decay * 5 * Rate) && start + i < samples.Length; i++)
        {
            double time = i / (double)Rate;
            double n = random.NextDouble() * 2 - 1;
            // Subtracting the previous random value cancels slow changes and leaves mostly treble,
            // which makes a hat out of the noise used for the snare.
            samples[start + i] += (float)(level * (highPass ? n - last : n) * Math.Exp(-time / decay));
            last = n;
        }
    }
}
