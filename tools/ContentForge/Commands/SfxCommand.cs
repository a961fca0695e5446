/*
 * Renders each effect in the catalogue, writes it to a WAV file named after the effect and prints
 * its length and peak level. A stray argument stops the run before anything is rendered.
 */
using ContentForge.Audio;
using ContentForge.SoundEffects;

namespace ContentForge.Commands;

/// <summary><c>sfx [--out DIR]</c>: renders every sound effect as a 16-bit 44.1 kHz WAV file.</summary>
public static class SfxCommand
{
    public static int Run(IEnumerable<string> args, TextWriter output)
    {
        var arguments = CommandArguments.Parse(args, "out");
        if (arguments.Positional.Count > 0) throw new UsageException($"unexpected argument {arguments.Positional[0]}");
        // The repository is searched for only when --out is absent.
        string folder = arguments.Option("out") ?? RepositoryLayout.Find().SoundFolder;
        foreach (var effect in SoundEffectCatalog.All)
        {
            var sound = effect.Render();
            string path = Path.Combine(folder, effect.Name + ".wav");
            WavFile.Write(path, sound);
            output.WriteLine($"{effect.Name,-18} {sound.DurationSeconds,5:F2} s  peak {LoudnessMeter.PeakDb(sound),5:F1} dBFS  -> {path}");
        }
        return 0;
    }
}
