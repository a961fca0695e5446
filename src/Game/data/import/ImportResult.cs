namespace Cadence.Data.Import;

/// <summary>
/// A song made from an audio file: its number and name, its tempo and Easy note count, and whether
/// the same file had been imported before (then nothing new was stored).
/// </summary>
public sealed record ImportResult(int Index, string Name, double Bpm, int EasyNotes, bool AlreadyImported)
{
    /// <summary>The line the command line prints.</summary>
    public string Summary() => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "imported song {0}: {1} (BPM {2:0.#}, {3} easy notes)", Index, Name, Bpm, EasyNotes);
}
