/*
 * Checks where the level designer puts areas and spawn zones, by planning levels from the
 * fixture's song and measuring the placements. Depths and times are two views of one scale:
 * LevelMeasures.TimeOf turns a Z into seconds, and Speed turns seconds into a distance. The last
 * test follows a plan into its JSON and compares the two.
 */
using Cadence.Levels;
using ContentForge.Tests.Support;
using static ContentForge.Tests.Support.LevelFixture;

namespace ContentForge.Tests;

public class AreaPlannerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_kind_of_area_is_placed_in_its_section_or_anywhere_when_the_song_lacks_it(bool onlyVerses)
    {
        // The verse-only song has neither a Drop nor a Break, so the teleport and shuriken areas
        // must fall back to another section instead of being left out.
        SongSection[] sections = onlyVerses ? new[] { new SongSection(SectionKind.Intro, 0, 10, 0.2f), new SongSection(SectionKind.Verse, 10, 100, 0.5f) } : Sections;
        LevelPlan plan = LevelDesigner.Plan(Request(sections: sections));

        foreach (string kind in AreaPlanner.Kinds) Assert.Contains(plan.Objects, o => o.Template == kind);
        if (!onlyVerses)
        {
            // These checks would pass on an empty selection; the loop above has already shown that
            // each kind occurs.
            Assert.All(plan.Objects.Where(o => o.Template == AreaPlanner.TeleportArea), o => Assert.Equal(SectionKind.Drop, KindAt(LevelMeasures.TimeOf(o.Z))));
            Assert.All(plan.Objects.Where(o => o.Template == AreaPlanner.ShurikenArea), o => Assert.Equal(SectionKind.Break, KindAt(LevelMeasures.TimeOf(o.Z))));
        }
        Assert.All(plan.Objects, o => Assert.True(o.Z < plan.EndZ - LevelPlanner.EndClearance));
        Assert.Equal(2, plan.Zones.Count);
    }

    [Fact]
    public void An_area_has_its_stretch_to_itself_and_a_zone_its_notes()
    {
        LevelPlan plan = LevelDesigner.Plan(Request());

        foreach (Placement area in plan.Objects.Where(o => o.Template.StartsWith("Area")))
        {
            // The stretch kept free runs from the lead-in before the area to the lead-out after
            // its length, both ends included.
            float to = area.Z + AreaPlanner.LengthOf(area.Template) + AreaPlanner.AreaLeadOut;
            Assert.DoesNotContain(plan.Objects, o => o != area && o.Z >= area.Z - AreaPlanner.AreaLeadIn && o.Z <= to);
        }
        Assert.Contains(plan.Zones, z => z.Spawns.Any(s => s.Template == AreaPlanner.Pack));
        // The depth of a note at t seconds. Lookups in this set are by exact float equality, so
        // the formula must give the same bits as the planner's for a match to show.
        var depths = Notes.Select(t => 0.05f + t * Speed).ToHashSet();
        foreach (SpawnZone zone in plan.Zones)
        {
            float to = zone.Z + (zone.Seconds + AreaPlanner.NotesAhead * 0.5f) * Speed;
            var inside = plan.Objects.Where(o => o.Z >= zone.Z && o.Z <= to).ToList();
            // Without this, a zone with nothing inside would pass the next check unexamined.
            Assert.NotEmpty(inside);
            Assert.All(inside, o => Assert.DoesNotContain(o.Z, depths));
        }
    }

    [Fact]
    public void Zones_are_written_whole_with_their_weighted_templates()
    {
        LevelPlan plan = LevelDesigner.Plan(Request());
        string json = LevelDesigner.ToJson(plan);

        using var doc = System.Text.Json.JsonDocument.Parse(json);
        // Children are read by position: index 2 holds the objects, zones among them, and index 3
        // the decorations. Changing that order in the writer breaks this test.
        var objects = doc.RootElement.GetProperty("children")[2].GetProperty("children").EnumerateArray().ToList();
        var zones = objects.Where(o => o.TryGetProperty("tag", out var tag) && tag.GetString() == "AutoSpawn").ToList();
        Assert.Equal(plan.Zones.Count, zones.Count);
        // The first zone in the JSON is compared with the first in the plan, so the writer has to
        // keep the plan's order.
        var proxy = zones[0].GetProperty("components")[1];
        Assert.Equal("AutoSpawnEnemyProxy", proxy.GetProperty("type").GetString());
        Assert.Equal(plan.Zones[0].Seconds, proxy.GetProperty("time_").GetSingle());
        Assert.Equal(plan.Zones[0].Spawns.Count, proxy.GetProperty("objectSpawns").GetArrayLength());
        Assert.Equal("Prefab/Object/" + plan.Zones[0].Spawns[0].Template,
            proxy.GetProperty("objectSpawns")[0].GetProperty("go").GetProperty("asset").GetString());
        var decorations = doc.RootElement.GetProperty("children")[3];
        Assert.Equal("Decorations", decorations.GetProperty("name").GetString());
        Assert.Equal(plan.Decorations.Count, decorations.GetProperty("children").GetArrayLength());
    }
}
