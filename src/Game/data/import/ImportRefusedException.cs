namespace Cadence.Data.Import;

/// <summary>An audio file that can't become a song; the message says why, in words for the player.</summary>
public sealed class ImportRefusedException : Exception
{
    public ImportRefusedException(string message) : base(message) { }
}
