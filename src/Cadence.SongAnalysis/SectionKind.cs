namespace Cadence.SongAnalysis;

/// <summary>The role a stretch of the song plays, as heard from its loudness and its place.</summary>
public enum SectionKind
{
    Intro,
    Verse,
    Build,
    Drop,
    Break,
    Outro,
}
