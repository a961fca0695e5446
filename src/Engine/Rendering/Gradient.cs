/*
 * Stores colour keys and finds the colour at a given time by scanning for the first key at or
 * after it and blending from the key before. SetKeys sorts a copy, and Evaluate relies on that
 * order without checking it, so code that assigns the public keys field directly must keep it
 * sorted.
 */
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Rendering;

/// <summary>Colours blended linearly between keys sorted by time; before the first and after the last key the end colours hold.</summary>
[Serializable]
public sealed class Gradient
{
    public GradientKey[] keys = { new(0f, Color.white), new(1f, Color.white) };

    public Gradient() { }

    public Gradient(params GradientKey[] keys) => SetKeys(keys);

    public static Gradient Constant(Color c) => new(new GradientKey(0f, c));

    public static Gradient Between(Color from, Color to) => new(new GradientKey(0f, from), new GradientKey(1f, to));

    public void SetKeys(GradientKey[] newKeys)
    {
        if (newKeys == null || newKeys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(newKeys));
        keys = (GradientKey[])newKeys.Clone();
        Array.Sort(keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public Color Evaluate(float t)
    {
        GradientKey[] k = keys;
        // The public field can be set to null or empty past SetKeys' check, and white is the
        // answer then.
        if (k == null || k.Length == 0) return Color.white;
        if (t <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                // With keys at 0.2 and 0.6, t = 0.3 gives a span of 0.4 and f = 0.25, a quarter of
                // the way to the later colour.
                float f = span <= 0f ? 1f : (t - k[i - 1].time) / span;
                return Color.LerpUnclamped(k[i - 1].color, k[i].color, f);
            }
        }
        return k[^1].color;
    }
}
