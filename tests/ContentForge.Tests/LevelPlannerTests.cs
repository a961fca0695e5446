using Cadence.Levels;
using ContentForge.Charts;
using ContentForge.Commands;
using ContentForge.Composition;
using ContentForge.Tests.Support;

namespace ContentForge.Tests;

public class LevelPlannerTests
{
    private const float Speed = 5f;

    /// <summary>A note every half second for 90 s, in the sections of a typical arrangement.</summary>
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

    private static LevelPlan Plan(int seed = 42) => new LevelPlanner(Speed, seed).Plan(3, Notes, Sections);

    [Fact]
    public void Objects_stand_on_note_depths_on_a_floor_that_runs_unbroken_to_the_end_plane()
    {
        LevelPlan plan = Plan();

        var depths = Notes.Select(t => LevelPlanner.DepthOffset + t * Speed).ToHashSet();
        Assert.All(plan.Objects, o => Assert.Contains(o.Z, depths));
        Assert.All(plan.Objects, o => Assert.True(o.Z < plan.EndZ - LevelPlanner.EndClearance, $"{o.Template} at {o.Z}"));
        Assert.All(plan.Objects, o => Assert.InRange(o.X, -LevelWriter.LimitX, LevelWriter.LimitX));
        Assert.Equal(0f, plan.Planes[0].Z);
        for (int i = 1; i < plan.Planes.Count; i++) Assert.Equal(plan.Planes[i - 1].FarEnd, plan.Planes[i].Z);
        Assert.True(plan.EndZ >= LevelPlanner.DepthOffset + Notes[^1] * Speed);
        Assert.Equal(plan.Objects.Count, plan.Objects.Select(o => o.Z).Distinct().Count());
    }

    [Fact]
    public void A_player_who_never_steers_meets_traps_and_one_who_steers_always_has_a_way_past()
    {
        LevelPlan plan = Plan();
        List<Placement> traps = plan.Objects.Where(o => o.Template == LevelTemplates.Electric).ToList();

        Assert.True(traps.Count >= 4, $"{traps.Count} traps");
        const float body = LevelTemplates.CharacterHalfWidth;
        Assert.All(traps, t => Assert.True(MathF.Abs(t.X) - LevelTemplates.ElectricHalfWidth < body, "every trap meets a body in the middle"));
        foreach (Placement trap in traps)
        {
            // A way past: a free stretch of the track, inside the limits, wider than the body with room to spare.
            bool leftFree = trap.X - LevelTemplates.ElectricHalfWidth - -LevelWriter.LimitX > 2f * body + 0.4f;
            bool rightFree = LevelWriter.LimitX - (trap.X + LevelTemplates.ElectricHalfWidth) > 2f * body + 0.4f;
            Assert.True(leftFree || rightFree, $"trap at x {trap.X} leaves no way past");
            Assert.DoesNotContain(plan.Objects, o => o != trap && MathF.Abs(o.Z - trap.Z) < 0.1f);
        }
        Assert.DoesNotContain(plan.Objects, o => LevelTemplates.IsHazard(o.Template) && (Sections((o.Z - 0.05f) / Speed) is SectionKind.Intro or SectionKind.Outro));
    }

    [Fact]
    public void Traps_come_closer_together_as_the_song_goes_on_and_sections_differ()
    {
        LevelPlan plan = Plan();
        float[] times = plan.Objects.Where(o => LevelTemplates.IsHazard(o.Template)).Select(o => (o.Z - 0.05f) / Speed).ToArray();
        float[] gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        Assert.True(gaps[^1] < gaps[0], $"first gap {gaps[0]} s, last {gaps[^1]} s");

        string[] In(SectionKind kind) => plan.Objects.Where(o => Sections((o.Z - 0.05f) / Speed) == kind).Select(o => o.Template).Distinct().ToArray();
        Assert.Equal(new[] { LevelTemplates.Enemy }, In(SectionKind.Intro));
        Assert.Contains(LevelTemplates.MiniWall, In(SectionKind.Build));
        Assert.Contains(LevelTemplates.Electric, In(SectionKind.Drop));
    }

    [Fact]
    public void The_same_notes_and_seed_give_the_same_level_and_another_seed_another()
    {
        Assert.Equal(LevelWriter.ToJson(Plan(7)), LevelWriter.ToJson(Plan(7)));
        Assert.NotEqual(LevelWriter.ToJson(Plan(7)), LevelWriter.ToJson(Plan(8)));
        Assert.Throws<InvalidOperationException>(() => new LevelPlanner(Speed, 1).Plan(1, Array.Empty<float>(), Sections));
    }

    public static TheoryData<int> Songs => new(SongCatalog.All.Select(s => s.Index));

    [Theory]
    [MemberData(nameof(Songs))]
    public void Shipped_level_is_what_the_tool_makes_now_from_the_shipped_chart(int index)
    {
        SongDefinition song = SongCatalog.All.Single(s => s.Index == index);
        byte[] key = ChartKeyFile.Load(Path.Combine(RepositoryFiles.Root, "assets", "config", "chartkey.json"));
        LevelPlan plan = LevelDesigner.Plan(LevelsCommand.RequestFor(song, File.ReadAllBytes(RepositoryFiles.Remote(song.Name + ".bin")), key));

        string shipped = File.ReadAllText(Path.Combine(RepositoryFiles.Root, "assets", "Prefab", "Level", $"Level_{index}.json"));
        Assert.Equal(LevelWriter.ToJson(plan), shipped);
        Assert.True(plan.Objects.Count(o => o.Template == LevelTemplates.Electric) >= 3);
    }
}
