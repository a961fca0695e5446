namespace Cadence.Levels;

/// <summary>A floor plane: its pivot is its near end at <see cref="Z"/>, and it runs <see cref="Length"/> units on.</summary>
public sealed record FloorPlane(float Z, float Length)
{
    public float FarEnd => Z + Length;
}
