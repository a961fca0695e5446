using System.Text;

namespace Cadence.Data.Import;

/// <summary>
/// Turns an audio file's name into a song name that is also a safe base name for the song's files
/// in the data folder: letters, digits, spaces and a few harmless marks, no separators, no "..",
/// not too long, and not the name of a song the player already has.
/// </summary>
public static class SafeSongName
{
    public const int MaximumLength = 48;
    public const string Fallback = "Imported Song";

    private const string Marks = "-_'(),.&!+";

    /// <param name="taken">Whether a name (compared without case) is already used.</param>
    public static string From(string fileName, Func<string, bool> taken)
    {
        string stem = Path.GetFileNameWithoutExtension(fileName ?? "") ?? "";
        var text = new StringBuilder(stem.Length);
        foreach (char c in stem.Normalize(NormalizationForm.FormC))
            text.Append(char.IsLetterOrDigit(c) || Marks.Contains(c) ? c : ' ');
        string name = Collapse(text.ToString());
        while (name.Contains("..", StringComparison.Ordinal)) name = name.Replace("..", ".", StringComparison.Ordinal);
        if (name.Length > MaximumLength) name = name[..MaximumLength];
        if (name.Length > 0 && char.IsHighSurrogate(name[^1])) name = name[..^1];
        name = name.Trim(' ', '.');
        if (name.Length == 0) name = Fallback;
        if (!taken(name)) return name;
        for (int n = 2; ; n++)
        {
            string numbered = name + " " + n;
            if (!taken(numbered)) return numbered;
        }
    }

    private static string Collapse(string text) =>
        string.Join(' ', text.Split(' ', StringSplitOptions.RemoveEmptyEntries));
}
