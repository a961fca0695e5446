using Cadence.Levels;
using ContentForge.Charts;
using ContentForge.Composition;
using Quilmaro.ContentReader;

namespace ContentForge.Commands;

/// <summary>
/// <c>levels [--out DIR] [--speed S]</c>: lays out a level for every song of the catalogue from its
/// committed chart's Easy notes, and writes it as Level_&lt;index&gt;.json (default DIR assets/Prefab/Level).
/// </summary>
public static class LevelsCommand
{
    public static int Run(IEnumerable<string> args, TextWriter output)
    {
        var arguments = CommandArguments.Parse(args, "out", "speed");
        if (arguments.Positional.Count > 0) throw new UsageException($"unexpected argument {arguments.Positional[0]}");
        RepositoryLayout layout = RepositoryLayout.Find();
        string folder = arguments.Option("out") ?? layout.LevelFolder;
        float speed = LevelRequest.DefaultSpeed;
        if (arguments.Option("speed") is string s && (!float.TryParse(s, System.Globalization.CultureInfo.InvariantCulture, out speed) || speed <= 0f))
            throw new UsageException($"--speed must be a number above 0, not {s}");

        byte[] key = ChartKeyFile.Load(layout.ChartKeyPath);
        Directory.CreateDirectory(folder);
        foreach (SongDefinition song in SongCatalog.All)
        {
            string chart = Path.Combine(layout.RemoteFolder, song.Name + ".bin");
            LevelPlan plan = LevelDesigner.Plan(RequestFor(song, File.ReadAllBytes(chart), key) with { Speed = speed });
            string path = Path.Combine(folder, $"Level_{song.Index}.json");
            File.WriteAllText(path, LevelDesigner.ToJson(plan));
            int hazards = plan.Objects.Count(o => LevelTemplates.IsHazard(o.Template));
            int areas = plan.Objects.Count(o => o.Template.StartsWith("Area", StringComparison.Ordinal));
            output.WriteLine($"{song.Name,-18} {plan.Planes.Count,3} planes to z {plan.EndZ,6:F0}  {plan.Objects.Count,4} objects ({hazards} traps, {areas} areas, {plan.Zones.Count} zones)  -> {path}");
        }
        return 0;
    }

    /// <summary>A song's level request: its chart's Easy notes, in the sections its score was composed in.</summary>
    public static LevelRequest RequestFor(SongDefinition song, byte[] chart, byte[] key)
    {
        NoteGeneration.Password = key;
        List<NoteData> notes = null;
        string failure = null;
        NoteGeneration.GetNotes(chart, NoteTab.Easy, (list, _) => notes = list, error => failure = error);
        if (notes == null) throw new InvalidDataException($"{song.Name}: the chart couldn't be read: {failure}");
        Score score = Composer.Compose(song);
        double beat = score.Tempo.SecondsPerBeat;
        var sections = score.Sections
            .Select(s => new SongSection(s.Kind, s.StartBeat * beat, s.EndBeat * beat, EnergyOf(s.Kind)))
            .ToList();
        return new LevelRequest(song.Index, song.Seed, notes.Select(n => n.timeAppear).ToList(), song.Bpm, sections);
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
