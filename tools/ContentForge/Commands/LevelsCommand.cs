using Cadence.Levels;
using ContentForge.Charts;
using ContentForge.Composition;
using Quilmaro.ContentReader;

namespace ContentForge.Commands;

/// <summary>
/// <c>levels [--out DIR] [--speed S]</c>: lays out a level for every song of the catalogue and every
/// difficulty from its committed chart's tab for that difficulty, and writes it as
/// Level_&lt;index&gt;.json for Normal, Level_&lt;index&gt;_Easy.json and Level_&lt;index&gt;_Hard.json
/// (default DIR assets/Prefab/Level).
/// </summary>
public static class LevelsCommand
{
    public static int Run(IEnumerable<string> args, TextWriter output)
    {
        var arguments = CommandArguments.Parse(args, "out", "speed");
        if (arguments.Positional.Count > 0) throw new UsageException($"unexpected argument {arguments.Positional[0]}");
        RepositoryLayout layout = RepositoryLayout.Find();
        string folder = arguments.Option("out") ?? layout.LevelFolder;
        float speed = LevelSchema.RunSpeed;
        if (arguments.Option("speed") is string s && (!float.TryParse(s, System.Globalization.CultureInfo.InvariantCulture, out speed) || speed <= 0f))
            throw new UsageException($"--speed must be a number above 0, not {s}");

        byte[] key = ChartKeyFile.Load(layout.ChartKeyPath);
        Directory.CreateDirectory(folder);
        foreach (SongDefinition song in SongCatalog.All)
        foreach (Difficulty difficulty in Enum.GetValues<Difficulty>())
        {
            string chart = Path.Combine(layout.RemoteFolder, song.Name + ".bin");
            LevelPlan plan = LevelDesigner.Plan(RequestFor(song, File.ReadAllBytes(chart), key, difficulty) with { Speed = speed });
            string path = Path.Combine(folder, FileName(song.Index, difficulty));
            File.WriteAllText(path, LevelDesigner.ToJson(plan));
            int hazards = plan.Objects.Count(o => LevelTemplates.IsHazard(o.Template));
            int walls = plan.Objects.Count(o => o.Template == LevelTemplates.MiniWall);
            int areas = plan.Objects.Count(o => o.Template.StartsWith("Area", StringComparison.Ordinal));
            output.WriteLine($"{song.Name,-17} {difficulty,-6} {plan.Planes.Count,3} planes to z {plan.EndZ,6:F0}  {plan.Objects.Count,4} objects ({hazards} hazards, {walls} walls, {areas} areas, {plan.Zones.Count} zones), {plan.Decorations.Count} decorations  -> {path}");
        }
        return 0;
    }

    /// <summary>The level's file name, the one the game loads for the song at the difficulty.</summary>
    public static string FileName(int song, Difficulty difficulty) => LevelSchema.LevelName(song, difficulty) + ".json";

    /// <summary>The chart tab a difficulty plays.</summary>
    public static NoteTab TabOf(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => NoteTab.Easy,
        Difficulty.Hard => NoteTab.Hard,
        _ => NoteTab.Medium,
    };

    /// <summary>A song's level request at a difficulty: its chart's notes of that difficulty's tab, in the sections its score was composed in.</summary>
    public static LevelRequest RequestFor(SongDefinition song, byte[] chart, byte[] key, Difficulty difficulty = Difficulty.Normal)
    {
        NoteGeneration.Password = key;
        List<NoteData>? notes = null;
        string? failure = null;
        NoteGeneration.GetNotes(chart, TabOf(difficulty), (list, _) => notes = list, error => failure = error);
        if (notes == null) throw new InvalidDataException($"{song.Name}: the chart couldn't be read: {failure}");
        Score score = Composer.Compose(song);
        double beat = score.Tempo.SecondsPerBeat;
        var sections = score.Sections
            .Select(s => new SongSection(s.Kind, s.StartBeat * beat, s.EndBeat * beat, EnergyOf(s.Kind)))
            .ToList();
        return new LevelRequest(song.Index, song.Seed, notes.Select(n => n.timeAppear).ToList(), song.Bpm, sections) { Difficulty = difficulty };
    }

    /// <summary>How loud the arrangement plays each kind of section.</summary>
    private static float EnergyOf(SectionKind kind) => kind switch
    {
        SectionKind.Drop => 1f,
        SectionKind.Build => 0.7f,
        SectionKind.Verse => 0.55f,
        SectionKind.Break => 0.35f,
        _ => 0.25f,
    };
}
