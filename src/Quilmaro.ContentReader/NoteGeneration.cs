namespace Quilmaro.ContentReader;

/// <summary>The chart reader's entry point.</summary>
public static class NoteGeneration
{
    /// <summary>
    /// The password charts are enciphered with, set at start-up from the chart key asset
    /// (see <see cref="ChartKey.FromJson"/>). Until it is set every chart fails to load.
    /// </summary>
    public static byte[]? Password { get; set; }

    /// <summary>
    /// Derives the key of <see cref="Password"/> on a worker thread. A key derivation takes a few
    /// milliseconds by design; paid at start-up it stays out of the first chart read of a play.
    /// </summary>
    public static Task PrepareAsync()
    {
        byte[]? password = Password;
        return password == null || password.Length == 0 ? Task.CompletedTask : Task.Run(() => ChartCipher.Prepare(password));
    }

    /// <summary>
    /// Reads an enciphered chart and, before returning, calls exactly one of
    /// <paramref name="callbackNoteData"/> (the tab's notes in time order, never empty, and the starting
    /// tempo) or <paramref name="errorLog"/> (one failure text). Never throws on any input.
    /// </summary>
    public static void GetNotes(byte[]? data, NoteTab tab, Action<List<NoteData>, float>? callbackNoteData, Action<string>? errorLog)
    {
        new ContentNoteGenerator(Password).GetNotes(data, tab, null, callbackNoteData, errorLog);
    }
}
