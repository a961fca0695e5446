namespace Cadence.Levels;

/// <summary>
/// Lays out a song's level: first the objects on its notes, then its action areas and auto-spawn zones.
/// The same request always gives the same level.
/// </summary>
public static class LevelDesigner
{
    public static LevelPlan Plan(LevelRequest request)
    {
        if (request.Speed <= 0f) throw new ArgumentOutOfRangeException(nameof(request), "the run speed must be above 0");
        LevelPlan plan = new LevelPlanner(request.Speed, request.Seed).Plan(request.Song, request.NoteTimes, request.SectionAt);
        return new AreaPlanner(request.Speed, request.Seed).Add(plan, request.NoteTimes, request.SectionAt);
    }

    /// <summary>The level as the game's object template, to be saved as Level_&lt;song&gt;.json.</summary>
    public static string ToJson(LevelPlan plan) => LevelWriter.ToJson(plan);

    public static string ToJson(LevelRequest request) => ToJson(Plan(request));
}
