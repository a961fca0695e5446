namespace Quilmaro.ContentReader.Tests;

/// <summary>Runs charts through the reader the way the game does, enciphered with a test password.</summary>
internal static class Chart
{
    public static readonly byte[] Password = "0123456789abcdefTESTPASSWORD-xyz"u8.ToArray();

    public static ChartResult Read(byte[] smf, NoteTab tab = NoteTab.Easy)
        => ReadEnciphered(ContentNoteGenerator.AES_Encrypt(smf, Password), tab, Password);

    public static ChartResult ReadEnciphered(byte[] data, NoteTab tab, byte[] password)
    {
        var result = new ChartResult();
        new ContentNoteGenerator(password).GetNotes(data, tab, null,
            (notes, bpm) =>
            {
                result.Notes = notes;
                result.Bpm = bpm;
                result.Completions++;
            },
            result.Errors.Add);
        return result;
    }

    /// <summary>Reads a chart that must load, and checks the guarantees every successful read gives.</summary>
    public static ChartResult Load(byte[] smf, NoteTab tab = NoteTab.Easy)
    {
        ChartResult result = Read(smf, tab);
        Assert.Empty(result.Errors);
        Assert.Equal(1, result.Completions);
        Assert.NotEmpty(result.Notes);
        return result;
    }
}
