using Cadence.Engine.Audio;

namespace Cadence.Fuzz.Targets;

/// <summary>MP3 headers: the openings of shipped songs, mutated and judged by the download check's frame scan.</summary>
internal sealed class Mp3Target : FuzzTarget
{
    private const int SeedBytes = 16 * 1024;

    public Mp3Target(string assets) =>
        Seeds = Directory.GetFiles(Path.Combine(assets, "remote"), "*.mp3").Order().Take(2)
            .Select(f => File.ReadAllBytes(f)[..SeedBytes]).ToArray();

    public override string Name => "mp3";

    public override string Extension => ".mp3";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override void Run(byte[] input)
    {
        Mp3BodyCheck.Problem(input, -1);
        Mp3BodyCheck.Problem(input, input.Length);
    }
}
