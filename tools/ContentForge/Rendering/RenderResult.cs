using ContentForge.Audio;

namespace ContentForge.Rendering;

/// <summary>A rendered mix and how hard the limiter had to work on it (a balanced mix needs only a few dB).</summary>
public sealed record RenderResult(StereoBuffer Audio, double PreLimiterPeakDb, double LimiterReductionDb);
