namespace Cadence.SongAnalysis;

/// <summary>The audio gives nothing to play to; the message says why, in words for the player.</summary>
public sealed class SongRefusedException : Exception
{
    public SongRefusedException(string message) : base(message) { }
}
