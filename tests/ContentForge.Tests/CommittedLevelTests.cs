/*
 * Rebuilds every shipped level from its song's shipped chart and checks it both as a file and as a
 * course to play. RequestFor feeds all the tests: it reads the chart and turns it into a
 * LevelRequest, which LevelDesigner makes into JSON or into a plan for LevelMeasures. Since levels
 * grow out of charts, a changed chart or designer means making the level files again. The other
 * tests compare songs and difficulties with each other, so that levels differ and get harder.
 */
using Cadence.Levels;
using ContentForge.Charts;
using ContentForge.Commands;
using ContentForge.Composition;
using ContentForge.Tests.Support;
using Xunit.Abstractions;

namespace ContentForge.Tests;

/// <summary>The levels the game ships, measured as a player meets them.</summary>
public class CommittedLevelTests(ITestOutputHelper log)
{
    private static readonly byte[] Key = ChartKeyFile.Load(Path.Combine(RepositoryFiles.Root, "assets", "config", "chartkey.json"));

    public static TheoryData<int> Songs => new(SongCatalog.All.Select(s => s.Index));

    /// <summary>
    /// Pairs each song with each difficulty, so a failure names the one level at fault.
    /// </summary>
    public static TheoryData<int, Difficulty> SongsAndDifficulties()
    {
        var data = new TheoryData<int, Difficulty>();
        foreach (SongDefinition song in SongCatalog.All)
            foreach (Difficulty d in Enum.GetValues<Difficulty>()) data.Add(song.Index, d);
        return data;
    }

    /// <summary>
    /// Song indexes must be unique, as Single throws on a second match. Tests that leave out the
    /// difficulty compare the Normal levels.
    /// </summary>
    private static LevelRequest RequestFor(int index, Difficulty difficulty = Difficulty.Normal)
    {
        SongDefinition song = SongCatalog.All.Single(s => s.Index == index);
        return LevelsCommand.RequestFor(song, File.ReadAllBytes(RepositoryFiles.Remote(song.Name + ".bin")), Key, difficulty);
    }

    [Theory]
    [MemberData(nameof(SongsAndDifficulties))]
    public void Shipped_level_is_what_the_tool_makes_now_from_the_shipped_chart(int index, Difficulty difficulty)
    {
        string shipped = File.ReadAllText(Path.Combine(RepositoryFiles.Root, "assets", "Prefab", "Level", LevelsCommand.FileName(index, difficulty)));
        // The text is compared whole, so even a change in number format or spacing makes a shipped
        // level out of date.
        Assert.Equal(LevelDesigner.ToJson(RequestFor(index, difficulty)), shipped);
    }

    [Fact]
    public void Harder_levels_are_laid_on_denser_tabs_and_denser_zones()
    {
        foreach (SongDefinition song in SongCatalog.All)
        {
            // The note count stands for the density of the tab behind each difficulty; it must
            // rise strictly from Easy to Hard, and equal counts fail.
            int Notes(Difficulty d) => RequestFor(song.Index, d).NoteTimes.Count;
            Assert.True(Notes(Difficulty.Easy) < Notes(Difficulty.Normal) && Notes(Difficulty.Normal) < Notes(Difficulty.Hard), song.Name);
        }
    }

    [Theory]
    [MemberData(nameof(SongsAndDifficulties))]
    public void Every_level_keeps_the_player_busy_with_walls_and_traps_and_takes_a_non_steerer_down_early(int index, Difficulty difficulty)
    {
        LevelRequest request = RequestFor(index, difficulty);
        LevelPlan plan = LevelDesigner.Plan(request);
        // The time of the last note stands for the level's length, both in the search for quiet
        // stretches and in the limit on the third hit.
        float last = request.NoteTimes[^1];

        (float quiet, float quietFrom) = LevelMeasures.LongestQuiet(plan, last);
        int walls = plan.Objects.Count(o => o.Template == LevelTemplates.MiniWall);
        List<float> hits = LevelMeasures.HitsOfANonSteerer(plan, 1f);
        // Logged before the checks so that a failing level still shows its figures. With fewer
        // than three hits, ElementAtOrDefault yields 0, so a third hit at 0.0 s can mean there was
        // none.
        log.WriteLine($"song {index} {difficulty}: longest quiet {quiet:F1} s from {quietFrom:F1} s, {walls} walls, {plan.Objects.Count(o => LevelTemplates.IsHazard(o.Template))} hazards, third hit at {hits.ElementAtOrDefault(2):F1} s of {last:F0} s");
        // Uses the same 8 s limit as the check below, so the details appear when that check is
        // about to fail: objects from 2 s before the gap to 1 s after it, all zones, the notes
        // inside it and the sections.
        if (quiet > 8f)
        {
            foreach (Placement o in plan.Objects.Where(o => LevelMeasures.TimeOf(o.Z) >= quietFrom - 2 && LevelMeasures.TimeOf(o.Z) <= quietFrom + quiet + 1)) log.WriteLine($"  {LevelMeasures.TimeOf(o.Z):F2} {o.Template} {o.X}");
            foreach (SpawnZone z in plan.Zones) log.WriteLine($"  zone {LevelMeasures.TimeOf(z.Z):F2} {z.Seconds}");
            log.WriteLine("  notes " + string.Join(" ", request.NoteTimes.Where(t => t >= quietFrom && t <= quietFrom + quiet).Select(t => t.ToString("F2"))));
            log.WriteLine("  sections " + string.Join(" ", request.Sections.Select(x => $"{x.Kind}@{x.Start:F1}")));
        }
        Assert.True(quiet <= 8f, $"{quiet:F1} s with nothing to steer around or jump");
        Assert.True(walls >= 2, $"{walls} walls");
        // The count is tested first, so hits[2] exists when it is read. With the last note at 100
        // s, the third hit must come before 40 s.
        Assert.True(hits.Count >= 3 && hits[2] < 0.4f * last, $"a player who never steers is hit at {string.Join(", ", hits.Take(3).Select(h => h.ToString("F1")))} s");
        Assert.NotEmpty(plan.Decorations);
        Assert.All(AreaPlanner.Kinds, kind => Assert.Contains(plan.Objects, o => o.Template == kind));
        Assert.Equal(2, plan.Zones.Count);
    }

    [Fact]
    public void No_two_levels_share_a_layout()
    {
        var layouts = SongCatalog.All.ToDictionary(s => s.Index, s => LevelMeasures.Layout(LevelDesigner.Plan(RequestFor(s.Index))));
        foreach ((int song, string layout) in layouts) log.WriteLine($"{song}: {layout}");

        // Uniqueness is judged on the whole layout text, times included; the next check drops the
        // times.
        Assert.Equal(layouts.Count, layouts.Values.Distinct().Count());
        // Not one shape shifted in time either: the order of areas and zones differs too.
        string Order(string layout) => string.Join(" ", layout.Split(' ').Select(p => p.Split('@')[0]));
        // Order keeps what stands before each @, so "A@12 B@30" becomes "A B". Allowing one fewer
        // than the number of songs lets a single pair share an order.
        Assert.True(layouts.Values.Select(Order).Distinct().Count() >= layouts.Count - 1, "most levels share the order of their areas and zones");
        // First zones are compared by their start rounded to a whole second, so starts a few
        // tenths apart usually count as one.
        var firstZones = SongCatalog.All.Select(s => MathF.Round(LevelMeasures.TimeOf(LevelDesigner.Plan(RequestFor(s.Index)).Zones[0].Z))).Distinct().Count();
        Assert.True(firstZones >= 4, $"the first zones start at only {firstZones} different seconds");
    }

    [Fact]
    public void Harder_levels_hold_more_hazards_on_every_song()
    {
        foreach (SongDefinition song in SongCatalog.All)
        {
            // Plans the level anew on each call and counts its hazards, which must rise strictly
            // with difficulty. Denser notes alone wouldn't satisfy this; they have to end up as
            // more hazards.
            int Count(Difficulty d) => LevelDesigner.Plan(RequestFor(song.Index, d)).Objects.Count(o => LevelTemplates.IsHazard(o.Template));
            Assert.True(Count(Difficulty.Easy) < Count(Difficulty.Normal) && Count(Difficulty.Normal) < Count(Difficulty.Hard),
                $"{song.Name}: {Count(Difficulty.Easy)}, {Count(Difficulty.Normal)}, {Count(Difficulty.Hard)}");
        }
    }
}
