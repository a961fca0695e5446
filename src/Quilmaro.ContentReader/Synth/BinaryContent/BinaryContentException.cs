namespace Quilmaro.Synth.BinaryContent;

/// <summary>
/// Raised while reading a malformed file; the message is always one of the reader's failure texts,
/// so callers can hand it on unchanged.
/// </summary>
public sealed class BinaryContentException : Exception
{
    public const string NotValidMidi = "Not a valid midi file ahihi!";
    public const string InvalidTrack = "Invalid track!";
    public const string InvalidVarInt = "Invalid Var Int";

    public BinaryContentException(string message) : base(message)
    {
    }
}
