using ContentForge.Composition;

namespace ContentForge.Charts;

/// <summary>An instant of the song where something audible starts: its beat, how strongly it stands out, and its main voice.</summary>
public readonly record struct Accent(double Beat, float Strength, Voice Voice);
