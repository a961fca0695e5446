/*
 * Keys the switch in StyleProfiles.For that picks a song's profile.
 */
namespace ContentForge.Composition;

public enum SongStyle
{
    SynthwaveDrive,
    LofiPentatonic,
    DrivingRock,
    BrightPop,
    House,
    Chill,
    Breakbeat,
    HalfTimeBallad,
    Funk,
    DrumAndBass,
}
