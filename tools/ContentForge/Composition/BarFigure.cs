namespace ContentForge.Composition;

/// <summary>
/// A repeating one-bar rhythm written as "step:lengthTone" items, e.g. "0:3R 6:2F 12:2O"
/// (R root, F fifth, O octave, A approach; tone may be left out for chord hits).
/// </summary>
public sealed class BarFigure
{
    private BarFigure(IReadOnlyList<StepNote> notes) => Notes = notes;

    public IReadOnlyList<StepNote> Notes { get; }

    public static BarFigure Parse(string text)
    {
        var notes = new List<StepNote>();
        foreach (var item in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = item.IndexOf(':');
            int step = int.Parse(item[..colon]);
            string rest = item[(colon + 1)..];
            char last = rest[^1];
            var tone = last switch
            {
                'R' => BassTone.Root,
                'F' => BassTone.Fifth,
                'O' => BassTone.Octave,
                'A' => BassTone.Approach,
                _ => BassTone.Root,
            };
            string length = char.IsLetter(last) ? rest[..^1] : rest;
            notes.Add(new StepNote(step, double.Parse(length, System.Globalization.CultureInfo.InvariantCulture), tone));
        }
        return new BarFigure(notes);
    }
}
