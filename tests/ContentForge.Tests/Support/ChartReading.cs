using Quilmaro.ContentReader;

namespace ContentForge.Tests.Support;

/// <summary>Reads chart files through the game's own reader entry point.</summary>
public static class ChartReading
{
    private static readonly object ReaderPassword = new();

    /// <summary>The tab's note times, or the reader's failure text.</summary>
    public static (List<double> Times, string Failure) Notes(byte[] chart, byte[] password, NoteTab tab)
    {
        List<double> times = null;
        string failure = null;
        lock (ReaderPassword)
        {
            NoteGeneration.Password = password;
            NoteGeneration.GetNotes(chart, tab, (notes, _) => times = notes.Select(n => (double)n.timeAppear).ToList(), error => failure = error);
        }
        return (times, failure);
    }
}
