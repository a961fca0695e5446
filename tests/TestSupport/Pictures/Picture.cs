using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;

namespace Cadence.TestSupport.Pictures;

/// <summary>A saved screenshot read back for checks.</summary>
public sealed class Picture
{
    private readonly Texture2D _t;

    public Picture(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        _t = Texture2D.LoadPng(path);
        Assert.NotNull(_t);
    }

    public int Width => _t.width;
    public int Height => _t.height;

    /// <summary>The pixel at (x, y), rows counted from the top.</summary>
    public Color At(int x, int y) => _t.GetPixel(x, y);

    public static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));

    /// <summary>How many pixels of the w×h area at (x, y) from the top left pass the test.</summary>
    public int Count(int x, int y, int w, int h, Func<Color, bool> test)
    {
        int n = 0;
        for (int j = y; j < y + h; j++)
        {
            for (int i = x; i < x + w; i++)
            {
                if (test(At(i, j))) n++;
            }
        }
        return n;
    }

    /// <summary>At least LEAST pixels of the area pass the test: WHAT is drawn there.</summary>
    public void AssertHolds(int x, int y, int w, int h, Func<Color, bool> test, int least, string what)
    {
        int n = Count(x, y, w, h, test);
        Assert.True(n >= least, $"{what}: {n} matching pixels, expected at least {least}");
    }

    /// <summary>Next to no pixel of the area passes the test (a few may, at anti-aliased edges).</summary>
    public void AssertLacks(int x, int y, int w, int h, Func<Color, bool> test, string what)
    {
        int n = Count(x, y, w, h, test);
        Assert.True(n < 20, $"{what}: {n} matching pixels, expected none");
    }

    /// <summary>How many different colours a coarse grid of samples finds (a blank frame has one).</summary>
    public int DistinctColours(int step = 8)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += step)
        {
            for (int x = 0; x < Width; x += step)
            {
                Color c = At(x, y);
                seen.Add(((int)(c.r * 31) << 10) | ((int)(c.g * 31) << 5) | (int)(c.b * 31));
            }
        }
        return seen.Count;
    }
}
