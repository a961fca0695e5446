/*
 * Roles a SongSection can have; SectionMap uses Verse when given none.
 */
namespace Cadence.Levels;

public enum SectionKind
{
    Intro,
    Verse,
    Build,
    Drop,
    Break,
    Outro,
}
