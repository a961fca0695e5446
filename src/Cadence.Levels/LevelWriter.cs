/*
 * Builds the JSON by hand in one StringBuilder, so each loop has to place its own commas and no
 * serializer checks the result. ToJson walks the plan's lists in order and hands each zone to
 * ZoneJson; both format the plan's coordinates through N. Template names go in as they stand, so
 * they must hold no quotes or backslashes.
 */
using System.Globalization;
using System.Text;

namespace Cadence.Levels;

/// <summary>
/// Writes a level as the game's object template: under one root the floor planes, the two
/// lateral limits, every object and the decorations, each a nested copy of its shipped template.
/// </summary>
internal static class LevelWriter
{
    /// <summary>World x of the lateral limits of the character.</summary>
    public const float LimitX = 2f;

    /// <summary>
    /// An empty list in the plan leaves its "children" array empty, which is still valid JSON.
    /// </summary>
    public static string ToJson(LevelPlan plan)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append($"  \"name\": \"{LevelSchema.LevelPrefix}{plan.Song}\",\n");
        text.Append("  \"children\": [\n");
        text.Append("    { \"name\": \"Planes\", \"children\": [\n");
        for (int i = 0; i < plan.Planes.Count; i++)
        {
            FloorPlane p = plan.Planes[i];
            text.Append($"      {{ \"template\": \"Prefab/Object/{LevelTemplates.Floor}\", \"name\": \"Plane{i}\", \"position\": [0, 0, {N(p.Z)}], \"scale\": [1, 1, {N(p.Length)}] }}");
            text.Append(i + 1 < plan.Planes.Count ? ",\n" : "\n");
        }
        text.Append("    ] },\n");
        text.Append("    { \"name\": \"Limit\", \"children\": [\n");
        text.Append($"      {{ \"name\": \"left\", \"position\": [{N(-LimitX)}, 0, 0] }},\n");
        text.Append($"      {{ \"name\": \"right\", \"position\": [{N(LimitX)}, 0, 0] }}\n");
        text.Append("    ] },\n");
        text.Append("    { \"name\": \"Objects\", \"children\": [\n");
        for (int i = 0; i < plan.Objects.Count; i++)
        {
            Placement o = plan.Objects[i];
            text.Append($"      {{ \"template\": \"Prefab/Object/{o.Template}\", \"name\": \"{o.Template}{i}\", \"position\": [{N(o.X)}, 0, {N(o.Z)}] }}");
            // Zones continue this same array, so the last object needs a comma when any zone
            // follows: with 3 objects and 1 zone, object 2 gets one and zone 0 does not.
            text.Append(i + 1 < plan.Objects.Count || plan.Zones.Count > 0 ? ",\n" : "\n");
        }
        for (int i = 0; i < plan.Zones.Count; i++)
        {
            text.Append(ZoneJson(plan.Zones[i], i));
            text.Append(i + 1 < plan.Zones.Count ? ",\n" : "\n");
        }
        text.Append("    ] },\n");
        text.Append("    { \"name\": \"Decorations\", \"children\": [\n");
        for (int i = 0; i < plan.Decorations.Count; i++)
        {
            Placement d = plan.Decorations[i];
            // Keeps what follows the last slash; without a slash LastIndexOf gives -1, so the
            // slice starts at 0 and keeps the whole name.
            string name = d.Template[(d.Template.LastIndexOf('/') + 1)..];
            text.Append($"      {{ \"template\": \"Prefab/Object/{d.Template}\", \"name\": \"{name}{i}\", \"position\": [{N(d.X)}, 0, {N(d.Z)}] }}");
            text.Append(i + 1 < plan.Decorations.Count ? ",\n" : "\n");
        }
        text.Append("    ] }\n");
        text.Append("  ]\n");
        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>A zone is written out whole: its trigger and its own weighted template list.</summary>
    private static string ZoneJson(SpawnZone zone, int index)
    {
        var spawns = string.Join(", ", zone.Spawns.Select(s => $"{{ \"go\": {{ \"asset\": \"Prefab/Object/{s.Template}\" }}, \"percent\": {N(s.Weight)} }}"));
        // The box is centred at x 0 and 6 wide, reaching 3 either side, beyond LimitX, so the
        // character cannot pass beside it; centre height 1.5 stands its 3 units on the floor.
        return $"      {{ \"name\": \"AutoSpawn{index}\", \"tag\": \"{ObjectTags.AutoSpawn}\", \"position\": [0, 0, {N(zone.Z)}], \"components\": [ "
            + "{ \"type\": \"BoxCollider\", \"size\": [6, 3, 0.5], \"center\": [0, 1.5, 0], \"isTrigger\": true }, "
            + $"{{ \"type\": \"AutoSpawnEnemyProxy\", \"time_\": {N(zone.Seconds)}, \"objectSpawns\": [ {spawns} ] }} ] }}";
    }

    /// <summary>
    /// The invariant culture keeps the decimal separator a point, as JSON requires; 2 is written
    /// "2" and 0.12345 keeps four decimals at most.
    /// </summary>
    private static string N(float v) => MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
}
