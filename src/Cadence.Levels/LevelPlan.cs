namespace Cadence.Levels;

/// <summary>What a level holds: the floor planes from z 0 to the end plane, the objects along them, its auto-spawn zones and the decorations beside the track.</summary>
public sealed record LevelPlan(int Song, IReadOnlyList<FloorPlane> Planes, IReadOnlyList<Placement> Objects)
{
    public IReadOnlyList<SpawnZone> Zones { get; init; } = Array.Empty<SpawnZone>();

    public IReadOnlyList<Placement> Decorations { get; init; } = Array.Empty<Placement>();

    /// <summary>Where the end plane will stand: the farthest far end of the planes.</summary>
    public float EndZ => Planes.Count == 0 ? 0f : Planes.Max(p => p.FarEnd);
}
