namespace Cadence.Levels;

/// <summary>What a level holds: the floor planes from z 0 to the end plane, the objects along them and its auto-spawn zones.</summary>
public sealed record LevelPlan(int Song, IReadOnlyList<FloorPlane> Planes, IReadOnlyList<Placement> Objects)
{
    public IReadOnlyList<SpawnZone> Zones { get; init; } = Array.Empty<SpawnZone>();

    /// <summary>Where the end plane will stand: the farthest far end of the planes.</summary>
    public float EndZ => Planes.Count == 0 ? 0f : Planes.Max(p => p.FarEnd);
}
