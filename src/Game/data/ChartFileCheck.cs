using Quilmaro.ContentReader;

namespace Cadence.Data;

/// <summary>A chart file is good when it deciphers and reads to at least one note of the tab the game plays.</summary>
public static class ChartFileCheck
{
    public static string Problem(byte[] body, long expectedLength)
    {
        if (body == null || body.Length == 0) return "the chart is empty";
        if (expectedLength >= 0 && expectedLength != body.Length) return $"{body.Length} bytes arrived of the {expectedLength} announced";
        string problem = null;
        NoteGeneration.GetNotes(body, NoteTab.Easy, (_, _) => { }, e => problem = e ?? "unreadable chart");
        return problem;
    }
}
