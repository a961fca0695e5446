namespace Quilmaro.Synth.BinaryContent;

/// <summary>One "MTrk" chunk: its events in order and what they say about the track.</summary>
public sealed class BinaryContentTrack
{
    /// <summary>Note-ons with a velocity above zero.</summary>
    public uint notesPlayed;

    /// <summary>Ticks from the track start to its last event.</summary>
    public ulong totalTime;

    /// <summary>Programs chosen on melodic channels, in order of first use.</summary>
    public byte[] programs = [];

    /// <summary>Programs chosen on the drum channel (channel index 9), in order of first use.</summary>
    public byte[] drumPrograms = [];

    public BinaryContentEvent[] midiEvents = [];

    /// <summary>The first track-name meta event's text, or empty.</summary>
    public string trackName = "";

    /// <summary>All lyric events' texts run together, as lyrics are split into syllables.</summary>
    public string lyricText = "";

    /// <summary>All marker events' texts, one a line.</summary>
    public string markerText = "";

    /// <summary>Converts this track's ticks to seconds from the song start.</summary>
    // The file that reads a track gives it its map before handing it out.
    public TempoMap TempoMap { get; internal set; } = null!;
}
