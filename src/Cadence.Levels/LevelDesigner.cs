namespace Cadence.Levels;

/// <summary>
/// Lays out a song's level from its notes and sections for a difficulty. The same request always gives the same level.
/// </summary>
public static class LevelDesigner
{
    public static LevelPlan Plan(LevelRequest request) => new LevelPlanner(request).Plan(request.Song);

    /// <summary>The level as the game's object template, to be saved as Level_&lt;song&gt;.json.</summary>
    public static string ToJson(LevelPlan plan) => LevelWriter.ToJson(plan);

    public static string ToJson(LevelRequest request) => ToJson(Plan(request));
}
