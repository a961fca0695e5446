namespace Cadence.Levels;

/// <summary>
/// An auto-spawn zone of a level: a trigger across the track at <see cref="Z"/> that keeps the
/// spawner placing weighted templates for <see cref="Seconds"/> once the character runs into it.
/// </summary>
public sealed record SpawnZone(float Z, float Seconds, IReadOnlyList<(string Template, float Weight)> Spawns);
