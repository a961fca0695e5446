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
    /// Derives the key of <see cref="Password"/> on a worker thread and reads a one-note chart
    /// with it. A key derivation takes a few milliseconds by design, and a process's first
    /// deciphering and reading some more; paid at start-up they stay out of the first chart read of a play.
    /// </summary>
    public static Task PrepareAsync()
    {
        byte[]? password = Password;
        return password == null || password.Length == 0 ? Task.CompletedTask : Task.Run(() =>
            new ContentNoteGenerator(password).GetNotes(ChartCipher.Encrypt(OneNoteChart, password), NoteTab.Easy, null, null, null));
    }

    /// <summary>A format 0 file of one track: one quarter note at the bottom of the easy tab, then the track's end.</summary>
    internal static readonly byte[] OneNoteChart =
    [
        .. "MThd"u8, 0, 0, 0, 6, 0, 0, 0, 1, 1, 0xE0,
        .. "MTrk"u8, 0, 0, 0, 13, 0x00, 0x90, 72, 100, 0x83, 0x60, 0x80, 72, 0, 0x00, 0xFF, 0x2F, 0x00,
    ];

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
