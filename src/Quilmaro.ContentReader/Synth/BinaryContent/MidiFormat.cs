namespace Quilmaro.Synth.BinaryContent;

/// <summary>The file's format word: one track, simultaneous tracks, or independent sequences.</summary>
public enum MidiFormat
{
    SingleTrack = 0,
    MultiTrack = 1,
    MultiSong = 2,
}
