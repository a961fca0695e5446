using Cadence.Levels;

namespace ContentForge.Tests.Support;

/// <summary>What a player meets in a level, measured on its plan.</summary>
public static class LevelMeasures
{
    private const float Speed = LevelSchema.RunSpeed;

    public static float TimeOf(float z) => (z - 0.05f) / Speed;

    /// <summary>Something to steer around or jump: a trap, a bomber or a wall.</summary>
    public static bool IsObstacleToAvoid(Placement o) => LevelTemplates.IsHazard(o.Template) || o.Template == LevelTemplates.MiniWall;

    /// <summary>The longest stretch of song, from its start to its last note, with nothing to steer around or jump.</summary>
    public static float LongestQuietSeconds(LevelPlan plan, float lastNote) => LongestQuiet(plan, lastNote).Seconds;

    /// <summary>The longest quiet stretch and where it starts.</summary>
    public static (float Seconds, float From) LongestQuiet(LevelPlan plan, float lastNote)
    {
        List<float> marks = plan.Objects.Where(IsObstacleToAvoid).Select(o => TimeOf(o.Z)).Order().Prepend(0f).Append(lastNote).ToList();
        return marks.Zip(marks.Skip(1), (a, b) => (b - a, a)).MaxBy(g => g.Item1);
    }

    /// <summary>The hazards a body standing in the middle of the track runs into, with the time it takes to recover between them.</summary>
    public static List<float> HitsOfANonSteerer(LevelPlan plan, float recoverySeconds)
    {
        var hits = new List<float>();
        foreach (Placement o in plan.Objects.Where(o => LevelTemplates.IsHazard(o.Template)).OrderBy(o => o.Z))
        {
            float half = o.Template == LevelTemplates.Electric ? LevelTemplates.ElectricHalfWidth : 0.5f;
            if (MathF.Abs(o.X) - half >= LevelTemplates.CharacterHalfWidth) continue;
            float t = TimeOf(o.Z);
            if (hits.Count == 0 || t - hits[^1] >= recoverySeconds) hits.Add(t);
        }
        return hits;
    }

    /// <summary>Where the areas and zones stand, in order: the shape of a level's layout, to the second.</summary>
    public static string Layout(LevelPlan plan) => string.Join(" ",
        plan.Objects.Where(o => o.Template.StartsWith("Area", StringComparison.Ordinal)).Select(o => (o.Template, o.Z))
            .Concat(plan.Zones.Select(z => ("Zone", z.Z)))
            .OrderBy(p => p.Item2)
            .Select(p => $"{p.Item1}@{MathF.Round(TimeOf(p.Item2))}"));
}
