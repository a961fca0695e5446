using System.Diagnostics;

namespace ContentForge.Audio;

/// <summary>
/// Encodes through Debian's lame. The input sample rate is forced to stay 44.1 kHz: lame
/// otherwise resamples low bitrates to 32 kHz, which the game would then play at the wrong pitch.
///
/// Start alignment, measured with lame 3.100 and NLayer 3.0.1 (the game's decoder): lame delays
/// the signal by its 576-sample encoder delay and writes that delay and the end padding into the
/// LAME tag of its first (Info) frame. NLayer reads the tag, drops the Info frame and the encoder
/// delay itself, and what remains is its own 529-sample decoder delay. The game strips those 529,
/// so the rendering goes to lame unshifted and decoded sample 0 is rendered sample 0 (the songs
/// command cross-correlates every encode to keep it so). Without the tag (lame -t) the lag would be
/// 576 + 529 and the charts would run 13 ms early.
/// </summary>
public sealed class LameEncoder
{
    public const string DefaultExecutable = "/usr/bin/lame";

    private readonly string executable;
    private readonly int bitrateKbps;

    public LameEncoder(string executable = DefaultExecutable, int bitrateKbps = 160)
    {
        this.executable = executable;
        this.bitrateKbps = bitrateKbps;
    }

    public bool IsAvailable => File.Exists(executable);

    public void Encode(StereoBuffer buffer, string mp3Path)
    {
        if (!IsAvailable)
            throw new InvalidOperationException($"{executable} not found; install it with: apt-get install -y lame");
        if (buffer.SampleRate != 44100)
            throw new ArgumentException("songs are encoded at 44.1 kHz only", nameof(buffer));

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(mp3Path))!);
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[]
                 {
                     "--quiet", "--noreplaygain", "-m", "j", "-q", "2", "-b", bitrateKbps.ToString(),
                     "--resample", "44.1", "-", mp3Path,
                 })
            start.ArgumentList.Add(argument);

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {executable}");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        using (var input = process.StandardInput.BaseStream)
            WavFile.Write(input, buffer);
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"lame failed ({process.ExitCode}): {errors.Result}{output.Result}");
    }
}
