namespace ContentForge.Composition;

/// <summary>A key: a root pitch and the intervals of its mode; degrees count scale steps from the root across octaves.</summary>
public sealed class Scale
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    public static readonly int[] MajorPentatonic = [0, 2, 4, 7, 9];
    public static readonly int[] MinorPentatonic = [0, 3, 5, 7, 10];

    private readonly int[] intervals;

    public Scale(int root, int[] intervals)
    {
        Root = root;
        this.intervals = intervals;
    }

    public int Root { get; }
    public int Size => intervals.Length;

    public int PitchOf(int degree)
    {
        int octave = (int)Math.Floor(degree / (double)Size);
        int step = degree - octave * Size;
        return Root + 12 * octave + intervals[step];
    }

    public int PitchClassOf(int degree) => Mod12(PitchOf(degree));

    /// <summary>The degree whose pitch is nearest to <paramref name="pitch"/> (the lower one on a tie).</summary>
    public int NearestDegree(int pitch)
    {
        int guess = (int)Math.Floor((pitch - Root) / 12.0) * Size;
        int best = guess;
        for (int d = guess - Size; d <= guess + 2 * Size; d++)
            if (Math.Abs(PitchOf(d) - pitch) < Math.Abs(PitchOf(best) - pitch)) best = d;
        return best;
    }

    /// <summary>Pitch classes of the chord built in thirds on <paramref name="degree"/> of this (seven-note) scale.</summary>
    public int[] ChordPitchClasses(int degree, bool seventh)
    {
        int count = seventh ? 4 : 3;
        var tones = new int[count];
        for (int i = 0; i < count; i++) tones[i] = PitchClassOf(degree + 2 * i);
        return tones;
    }

    public static int Mod12(int pitch) => ((pitch % 12) + 12) % 12;
}
