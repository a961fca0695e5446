namespace Cadence.Levels;

/// <summary>One object of a level: a template of "Prefab/Object/" standing at (x, 0, z).</summary>
public sealed record Placement(string Template, float X, float Z);
