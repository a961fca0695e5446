/*
 * Names the section roles that order plans and steer area placement.
 */
namespace ContentForge.Composition;

public enum SectionKind
{
    Intro,
    Verse,
    Build,
    Drop,
    Break,
    Outro,
}
