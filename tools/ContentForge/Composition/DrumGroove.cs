namespace ContentForge.Composition;

/// <summary>A style's drums: the verse and drop bars, and how the intro and crashes behave.</summary>
public sealed record DrumGroove(DrumPattern Verse, DrumPattern Drop, bool FourOnTheFloor, int CrashEveryBars);
