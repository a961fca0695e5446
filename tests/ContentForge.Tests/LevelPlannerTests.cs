/*
 * Checks the level planner by planning levels from the fixed song in LevelFixture and asserting
 * properties of the result, not exact layouts. Each test builds its own plan through Plan, so no
 * state passes between tests. Depths and song times convert with depth = 0.05 + time * Speed, and
 * LevelMeasures.TimeOf does the reverse. Changing the fixture's notes or sections therefore shifts
 * the thresholds these tests derive from them.
 */
using Cadence.Levels;
using ContentForge.Tests.Support;
using static ContentForge.Tests.Support.LevelFixture;

namespace ContentForge.Tests;

public class LevelPlannerTests
{
    private static LevelPlan Plan(int seed = 42, Difficulty difficulty = Difficulty.Normal) => LevelDesigner.Plan(Request(seed, difficulty));

    /// <summary>
    /// The window opens 2 units before the zone and closes five seconds of running after its own
    /// length, so objects just outside a zone still count as inside.
    /// </summary>
    private static bool InZone(LevelPlan plan, float z) => plan.Zones.Any(zone => z >= zone.Z - 2f && z <= zone.Z + (zone.Seconds + 5f) * Speed);

    [Fact]
    public void Objects_stand_on_note_depths_on_a_floor_that_runs_unbroken_to_the_end_plane()
    {
        LevelPlan plan = Plan();

        // The sets are searched by exact float equality, so this expression has to round just as
        // the planner's own depth calculation does; a rearranged formula could miss by one bit.
        var depths = Notes.Select(t => 0.05f + t * Speed).ToHashSet();
        // Inside a zone the spawner takes the note depths, so what the level lays there stands between them; a wall may stand anywhere.
        var between = Notes.Zip(Notes.Skip(1), (a, b) => (0.05f + a * Speed + 0.05f + b * Speed) / 2f).ToHashSet();
        Assert.All(plan.Objects.Where(o => o.Template != LevelTemplates.MiniWall),
            o => Assert.True(depths.Contains(o.Z) || InZone(plan, o.Z) && between.Contains(o.Z), $"{o.Template} at {o.Z}"));
        // Leaves more than 5 units of floor between the last object and the end plane.
        Assert.All(plan.Objects, o => Assert.True(o.Z < plan.EndZ - 5f, $"{o.Template} at {o.Z}"));
        Assert.All(plan.Objects, o => Assert.InRange(o.X, -2f, 2f));
        Assert.Equal(0f, plan.Planes[0].Z);
        // Exact equality: even a tiny gap or overlap between neighbouring planes fails.
        for (int i = 1; i < plan.Planes.Count; i++) Assert.Equal(plan.Planes[i - 1].FarEnd, plan.Planes[i].Z);
        Assert.True(plan.EndZ >= 0.05f + Notes[^1] * Speed);
        // No two objects may share a depth, whatever their X.
        Assert.Equal(plan.Objects.Count, plan.Objects.Select(o => o.Z).Distinct().Count());
    }

    [Fact]
    public void A_player_who_never_steers_meets_traps_and_one_who_steers_always_has_a_way_past()
    {
        LevelPlan plan = Plan();
        List<Placement> traps = plan.Objects.Where(o => o.Template == LevelTemplates.Electric).ToList();

        const float body = LevelTemplates.CharacterHalfWidth;
        // A body at x = 0 covers CharacterHalfWidth to each side, so it is hit when the trap's
        // inner edge lies closer to the middle than that.
        Assert.All(traps, t => Assert.True(MathF.Abs(t.X) - LevelTemplates.ElectricHalfWidth < body, "every trap meets a body in the middle"));
        foreach (Placement trap in traps)
        {
            // A way past: a free stretch of the track, inside the limits, wider than the body with room to spare.
            bool leftFree = trap.X - LevelTemplates.ElectricHalfWidth - -2f > 2f * body + 0.4f;
            // The track runs from x = -2 to 2. The gap on one side of the trap has to exceed a
            // full body width plus 0.4; one open side is enough.
            bool rightFree = 2f - (trap.X + LevelTemplates.ElectricHalfWidth) > 2f * body + 0.4f;
            Assert.True(leftFree || rightFree, $"trap at x {trap.X} leaves no way past");
            // A second object at nearly the same depth could block the side that the check above
            // found free.
            Assert.DoesNotContain(plan.Objects, o => o != trap && MathF.Abs(o.Z - trap.Z) < 0.1f);
        }
        // With the last note at 90.5 s, three hits must fall before 36.2 s. Hits less than one
        // second after a counted one are left out.
        Assert.True(LevelMeasures.HitsOfANonSteerer(plan, 1f).Count(t => t < 0.4f * Notes[^1]) >= 3);
        Assert.DoesNotContain(plan.Objects, o => LevelTemplates.IsHazard(o.Template) && KindAt(LevelMeasures.TimeOf(o.Z)) == SectionKind.Intro);
    }

    [Theory]
    [InlineData(Difficulty.Easy)]
    [InlineData(Difficulty.Normal)]
    [InlineData(Difficulty.Hard)]
    public void Something_to_steer_around_or_jump_comes_every_few_seconds_until_a_breather_before_the_boss(Difficulty difficulty)
    {
        LevelPlan plan = Plan(difficulty: difficulty);

        // The measure adds the song's start and its last note as marks, so an empty opening or
        // ending counts as quiet too.
        Assert.True(LevelMeasures.LongestQuietSeconds(plan, Notes[^1]) <= 8f, $"{LevelMeasures.LongestQuietSeconds(plan, Notes[^1])} s");
        Assert.Contains(plan.Objects, o => o.Template == LevelTemplates.MiniWall);
        float lastToAvoid = plan.Objects.Where(LevelMeasures.IsObstacleToAvoid).Max(o => LevelMeasures.TimeOf(o.Z));
        // With the last note at 90.5 s, the last obstacle falls no earlier than 82.5 s and no
        // later than BreatherSeconds before that note.
        Assert.InRange(Notes[^1] - lastToAvoid, LevelPlanner.BreatherSeconds, 8f);
    }

    [Fact]
    public void Hazards_come_closer_as_the_song_goes_on_and_harder_levels_hold_more()
    {
        // Walls are not counted here, only templates that IsHazard accepts.
        float[] Hazards(LevelPlan p) => p.Objects.Where(o => LevelTemplates.IsHazard(o.Template)).Select(o => LevelMeasures.TimeOf(o.Z)).ToArray();
        float[] times = Hazards(Plan());
        float half = Notes[^1] / 2f;
        Assert.True(times.Count(t => t >= half) > times.Count(t => t < half), $"{times.Count(t => t < half)} hazards in the first half, {times.Count(t => t >= half)} in the second");

        int easy = Hazards(Plan(difficulty: Difficulty.Easy)).Length, normal = times.Length, hard = Hazards(Plan(difficulty: Difficulty.Hard)).Length;
        Assert.True(easy < normal && normal < hard, $"hazards: Easy {easy}, Normal {normal}, Hard {hard}");
    }

    [Fact]
    public void Sections_get_their_own_treatment_and_decorations_line_the_track()
    {
        LevelPlan plan = Plan();

        // Sections of the same kind are pooled: Drop covers both 40 to 60 s and 70 to 84 s.
        string[] In(SectionKind kind) => plan.Objects.Where(o => KindAt(LevelMeasures.TimeOf(o.Z)) == kind).Select(o => o.Template).Distinct().ToArray();
        // The first argument is the permitted superset, so an intro with only one of these
        // templates, or none, passes.
        Assert.Subset(new HashSet<string> { LevelTemplates.Enemy, LevelTemplates.MiniWall }, In(SectionKind.Intro).ToHashSet());
        Assert.Contains(LevelTemplates.Electric, In(SectionKind.Drop));
        Assert.Contains(LevelTemplates.MiniWall, In(SectionKind.Build));

        Assert.NotEmpty(plan.Decorations);
        // Decorations stay beyond 2.8 on either side, clear of the objects, whose centres stay
        // within 2.
        Assert.All(plan.Decorations, d => Assert.True(MathF.Abs(d.X) > 2.8f && d.Z > 0f && d.Z < plan.EndZ, $"{d.Template} at ({d.X}, {d.Z})"));
        string DecoIn(SectionKind kind) => plan.Decorations.First(d => KindAt(LevelMeasures.TimeOf(d.Z)) == kind).Template;
        Assert.NotEqual(DecoIn(SectionKind.Verse), DecoIn(SectionKind.Drop));
    }

    [Fact]
    public void The_same_request_gives_the_same_level_and_another_seed_or_difficulty_another()
    {
        // Comparing the JSON text covers everything that is serialized, so any unseeded randomness
        // that reaches the output shows up here.
        Assert.Equal(LevelDesigner.ToJson(Request(7)), LevelDesigner.ToJson(Request(7)));
        Assert.NotEqual(LevelDesigner.ToJson(Request(7)), LevelDesigner.ToJson(Request(8)));
        Assert.NotEqual(LevelDesigner.ToJson(Request(7)), LevelDesigner.ToJson(Request(7, Difficulty.Hard)));
        // Assert.Throws wants the exact exception type; a derived one fails.
        Assert.Throws<InvalidOperationException>(() => LevelDesigner.Plan(Request() with { NoteTimes = Array.Empty<float>() }));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelDesigner.Plan(Request() with { Speed = 0f }));
    }
}
