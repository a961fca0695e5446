namespace Cadence.Hosting;

/// <summary>The command line of one run.</summary>
public sealed class GameOptions
{
    public string DataDir { get; init; }
    public string AssetsDir { get; init; }
    public bool Headless { get; init; }
    public int? Song { get; init; }

    /// <summary>With autoplay and no song: the finished plays of the loop before the run ends (1 when unset).</summary>
    public int? Plays { get; init; }
    public bool Autoplay { get; init; }
    public string InputScript { get; init; }
    public double? Seconds { get; init; }
    public int? Frames { get; init; }
    public IReadOnlyList<string> Screenshots { get; init; } = Array.Empty<string>();
    public string Report { get; init; }
    public int? Fps { get; init; }
    public bool Demo { get; init; }
}
