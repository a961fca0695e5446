using Cadence.Charts;
using ContentForge.Composition;

namespace ContentForge.Charts;

/// <summary>
/// Writes a song's chart: track 0 the tempo map (name, 4/4, tempo), then one note track per
/// difficulty tab. Within a tab's range the note number says what the accent is: the lowest for
/// kicks, then snares and claps, melodies, chord hits, and the rest.
/// </summary>
public static class ChartWriter
{
    private const int NoteTicks = Tempo.TicksPerQuarter / 8;

    public static byte[] Write(Score score)
    {
        var tempoTrack = new MidiTrack();
        tempoTrack.Name(TrackName(score.Song.Name));
        tempoTrack.Meta(0, 0x58, [4, 2, 24, 8]);
        int mpqn = score.Tempo.MicrosecondsPerQuarter;
        tempoTrack.Meta(0, 0x51, [(byte)(mpqn >> 16), (byte)(mpqn >> 8), (byte)mpqn]);
        var tracks = new List<MidiTrack> { tempoTrack };

        foreach (var tab in ChartTab.All)
        {
            var track = new MidiTrack();
            track.Name(tab.Tab.ToString());
            foreach (var accent in AccentPicker.Pick(score, tab))
            {
                int note = Math.Min(tab.HighestNote, tab.LowestNote + Lane(accent.Voice));
                int velocity = (int)Math.Round(Math.Min(1f, accent.Strength) * 127);
                track.Note(score.Tempo.TickAt(accent.Beat), NoteTicks, 0, note, velocity);
            }
            tracks.Add(track);
        }
        return StandardMidiFile.Write(tracks, Tempo.TicksPerQuarter);
    }

    /// <summary>
    /// The tempo track names the song by its title in lower case with underscores: a plain ASCII
    /// form, the one the shipped charts were written with.
    /// </summary>
    public static string TrackName(string title) => title.ToLowerInvariant().Replace(' ', '_');

    private static int Lane(Voice voice) => voice switch
    {
        Voice.Kick => 0,
        Voice.Snare or Voice.Clap => 1,
        Voice.Lead or Voice.Bell => 2,
        Voice.Stab or Voice.Keys or Voice.Arp => 3,
        Voice.Crash or Voice.Bass => 4,
        Voice.OpenHat => 5,
        _ => 6,
    };
}
