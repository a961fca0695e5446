using ContentForge.Composition;

namespace ContentForge.Rendering;

/// <summary>A style's sounds and mix: a channel per voice, the shared reverb and echo, ducking and master colour.</summary>
public sealed record SoundKit
{
    public required IReadOnlyDictionary<Voice, Channel> Channels { get; init; }
    /// <summary>Level of each voice's bus in dB, set so that each sits at its place in the mix in the drops.</summary>
    public required IReadOnlyDictionary<Voice, double> Faders { get; init; }
    public double ReverbRoom { get; init; } = 0.6;
    public double ReverbDamping { get; init; } = 0.5;
    /// <summary>Echo time in beats (0.75 is the dotted eighth).</summary>
    public double DelayBeats { get; init; } = 0.75;
    public double DuckDepth { get; init; }
    /// <summary>Low-pass on the whole mix; zero leaves it open.</summary>
    public double MasterLowPassHz { get; init; }
    /// <summary>Gentle tape-like saturation of the mix before the limiter, 0 for none.</summary>
    public double Warmth { get; init; }
}
