namespace Cadence.Engine.Physics;

/// <summary>Two solid colliders near each other in this step; <see cref="a"/> moves with a body.</summary>
internal struct SolidPair
{
    public Collider a;
    public Collider b;
    public long key;
    public float sharedVolume;

    /// <summary>
    /// Deepest overlap first: a body resting across the seam of two floor boxes is lifted by the
    /// box it mostly stands on, after which the thin sliver into the next box is gone instead of
    /// pushing the body backwards.
    /// </summary>
    public static readonly Comparison<SolidPair> Order = static (x, y) =>
    {
        int byVolume = y.sharedVolume.CompareTo(x.sharedVolume);
        return byVolume != 0 ? byVolume : x.key.CompareTo(y.key);
    };
}
