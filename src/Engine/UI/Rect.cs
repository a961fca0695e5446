/*
 * Stores a corner and a size and works out the far edges and centre on each read, so changing a
 * field needs no refresh.
 */
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.UI;

/// <summary>An axis-aligned rectangle: x and y are its minimum corner (y up), width and height its size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>
    /// All four edges count as inside, so a point on the border shared by two rects is in both. A
    /// rect whose size is negative contains nothing.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.x >= x && p.x <= x + width && p.y >= y && p.y <= y + height;

    /// <summary>
    /// Tolerant per field: x values of 1 and 1.0005 are equal here but differ under Equals.
    /// </summary>
    public static bool operator ==(Rect a, Rect b) =>
        MathF.Abs(a.x - b.x) < 1e-3f && MathF.Abs(a.y - b.y) < 1e-3f
        && MathF.Abs(a.width - b.width) < 1e-3f && MathF.Abs(a.height - b.height) < 1e-3f;

    public static bool operator !=(Rect a, Rect b) => !(a == b);

    /// <summary>
    /// Exact, unlike the operators, so that it agrees with GetHashCode: a tolerant match could pair
    /// rects with different hashes and break dictionary lookups.
    /// </summary>
    public readonly bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;
    public override readonly bool Equals(object obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override readonly string ToString() => $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})";
}
