using Cadence.Levels;
using ContentForge.Composition;

namespace ContentForge.Tests;

public class AreaPlannerTests
{
    private const float Speed = 5f;

    private static readonly float[] Notes = Enumerable.Range(0, 180).Select(i => 1f + i * 0.5f).ToArray();

    private static SectionKind Sections(float t) => t switch
    {
        < 10f => SectionKind.Intro,
        < 30f => SectionKind.Verse,
        < 40f => SectionKind.Build,
        < 60f => SectionKind.Drop,
        < 70f => SectionKind.Break,
        < 84f => SectionKind.Drop,
        _ => SectionKind.Outro,
    };

    private static (LevelPlan before, LevelPlan after) Plan(Func<float, SectionKind> sections, int seed = 42)
    {
        LevelPlan before = new LevelPlanner(Speed, seed).Plan(3, Notes, sections);
        return (before, new AreaPlanner(Speed, seed).Add(before, Notes, sections));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_kind_of_area_is_placed_in_its_section_or_anywhere_when_the_song_lacks_it(bool onlyVerses)
    {
        Func<float, SectionKind> sections = onlyVerses ? t => t < 10f ? SectionKind.Intro : SectionKind.Verse : Sections;
        (_, LevelPlan plan) = Plan(sections);

        foreach (string kind in new[] { AreaPlanner.SlashArea, AreaPlanner.TeleportArea, AreaPlanner.ShurikenArea, AreaPlanner.Slash2Area })
            Assert.Contains(plan.Objects, o => o.Template == kind);
        if (!onlyVerses)
        {
            Assert.All(plan.Objects.Where(o => o.Template == AreaPlanner.TeleportArea), o => Assert.Equal(SectionKind.Drop, Sections((o.Z - 0.05f) / Speed)));
            Assert.All(plan.Objects.Where(o => o.Template == AreaPlanner.ShurikenArea), o => Assert.Equal(SectionKind.Break, Sections((o.Z - 0.05f) / Speed)));
        }
        Assert.All(plan.Objects, o => Assert.True(o.Z < plan.EndZ - LevelPlanner.EndClearance));
    }

    [Fact]
    public void Zones_have_the_middle_of_the_track_to_themselves_and_the_level_keeps_its_traps()
    {
        (LevelPlan before, LevelPlan plan) = Plan(Sections);

        Assert.Equal(2, plan.Zones.Count);
        Assert.Contains(plan.Zones[0].Spawns, s => s.Template == AreaPlanner.Pack);
        foreach (SpawnZone zone in plan.Zones)
        {
            float to = zone.Z + (zone.Seconds + 8 * 0.5f) * Speed;
            var inside = plan.Objects.Where(o => o.Z >= zone.Z && o.Z <= to).ToList();
            Assert.All(inside, o => Assert.True(MathF.Abs(o.X) >= AreaPlanner.SideLane && !LevelTemplates.IsHazard(o.Template), $"{o.Template} at ({o.X}, {o.Z})"));
        }
        Assert.True(plan.Objects.Count(o => o.Template == LevelTemplates.Electric) >= AreaPlanner.MinTraps);
        // Nothing is moved: whatever stays stands where the level planner put it.
        Assert.All(plan.Objects.Where(o => !o.Template.StartsWith("Area")), o => Assert.Contains(o, before.Objects));
    }

    [Fact]
    public void Zones_are_written_whole_with_their_weighted_templates()
    {
        (_, LevelPlan plan) = Plan(Sections);
        string json = LevelWriter.ToJson(plan);

        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var objects = doc.RootElement.GetProperty("children")[2].GetProperty("children").EnumerateArray().ToList();
        var zones = objects.Where(o => o.TryGetProperty("tag", out var tag) && tag.GetString() == "AutoSpawn").ToList();
        Assert.Equal(plan.Zones.Count, zones.Count);
        var proxy = zones[0].GetProperty("components")[1];
        Assert.Equal("AutoSpawnEnemyProxy", proxy.GetProperty("type").GetString());
        Assert.Equal(plan.Zones[0].Seconds, proxy.GetProperty("time_").GetSingle());
        Assert.Equal(plan.Zones[0].Spawns.Count, proxy.GetProperty("objectSpawns").GetArrayLength());
        Assert.Equal("Prefab/Object/" + plan.Zones[0].Spawns[0].Template,
            proxy.GetProperty("objectSpawns")[0].GetProperty("go").GetProperty("asset").GetString());
    }
}
