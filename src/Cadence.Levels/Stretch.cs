namespace Cadence.Levels;

/// <summary>A stretch of the track, in depth, that an area's move or an auto-spawn zone's objects have to themselves.</summary>
internal readonly record struct Stretch(float From, float To, bool IsZone, bool HasWalls)
{
    public bool Holds(float z) => z >= From && z <= To;

    public bool Overlaps(float from, float to) => from <= To && to >= From;
}
