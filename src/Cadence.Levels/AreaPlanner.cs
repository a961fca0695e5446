namespace Cadence.Levels;

/// <summary>
/// Adds a song's action areas and auto-spawn zones to its laid-out level. One area of each kind goes to
/// the section it suits (slash areas in build-ups, teleport areas in drops, shuriken areas in
/// breaks, double-slash areas in verses), falling back to any free stretch so every level has
/// each kind; zones go to a verse or build-up and to a drop, with enemies weighted heavily so a
/// clean run through them fills the fever gauge. An area's stretch is cleared for its move. The
/// spawner puts its objects in the middle of the track, so a zone's stretch keeps what stands in
/// the side lanes and loses its traps, which would stand across the spawner's objects.
/// </summary>
internal sealed class AreaPlanner
{
    public const string SlashArea = "AreaSlash";
    public const string TeleportArea = "AreaTeleport";
    public const string ShurikenArea = "AreaShuriken";
    public const string Slash2Area = "AreaSlash2";

    /// <summary>Seconds of song before the first area or zone.</summary>
    public const float FirstSeconds = 8f;

    /// <summary>How long the zones keep the spawner going: the first one long enough to fill the gauge at an easy pace.</summary>
    public const float FeverZoneSeconds = 18f;
    public const float DropZoneSeconds = 10f;

    /// <summary>Electric traps a level keeps whatever its areas and zones take: it must still be steered.</summary>
    public const int MinTraps = 3;

    /// <summary>Objects this far from the middle are clear of the spawner's.</summary>
    public const float SideLane = 1f;

    /// <summary>The spawner works this many notes ahead of the one the song has reached.</summary>
    public const int NotesAhead = 8;

    private static readonly (string Kind, float Length, SectionKind Home)[] Kinds =
    {
        (SlashArea, 7f, SectionKind.Build),
        (TeleportArea, 10f, SectionKind.Drop),
        (ShurikenArea, 10f, SectionKind.Break),
        (Slash2Area, 8f, SectionKind.Verse),
    };

    /// <summary>The block of nine enemies that fevers are made of, as the spawner's pool path below "Prefab/Object/".</summary>
    public const string Pack = "AutoSpawn/Pack9";

    /// <summary>Only things cut by contact, each of which fills the gauge by one; a pack fills it by nine.</summary>
    private static readonly (string, float)[] FeverZone =
    {
        (LevelTemplates.Enemy, 6f), (LevelTemplates.Obstacle, 2f), (LevelTemplates.MoveEnemy, 1f), (Pack, 1.5f),
    };

    /// <summary>Every area kind the spawner may throw in, among the enemies.</summary>
    private static readonly (string, float)[] DropZone =
    {
        (LevelTemplates.Enemy, 5f), (LevelTemplates.Obstacle, 1f), (SlashArea, 1f), (TeleportArea, 1f), (Slash2Area, 1f),
    };

    private readonly float _speed;
    private readonly Random _random;
    private List<float> _traps = new();

    public AreaPlanner(float speed, int seed)
    {
        if (speed <= 0f) throw new ArgumentOutOfRangeException(nameof(speed), "the run speed must be above 0");
        _speed = speed;
        _random = new Random(seed ^ 0x5EED);
    }

    private float DepthOf(float time) => LevelPlanner.DepthOffset + time * _speed;

    public LevelPlan Add(LevelPlan plan, IReadOnlyList<float> noteTimes, Func<float, SectionKind> sectionAt)
    {
        float last = noteTimes[^1];
        float lastUsable = DepthOf(last) - LevelPlanner.HazardEndClearance;
        _traps = plan.Objects.Where(o => o.Template == LevelTemplates.Electric).Select(o => o.Z).ToList();
        var taken = new List<(float From, float To)>();
        var zoneStretches = new List<(float From, float To)>();
        var zones = new List<SpawnZone>();
        var areas = new List<Placement>();

        PlaceZone(noteTimes, sectionAt, s => s is SectionKind.Verse or SectionKind.Build, FeverZoneSeconds, FeverZone, lastUsable, taken, zones);
        PlaceZone(noteTimes, sectionAt, s => s == SectionKind.Drop, DropZoneSeconds, DropZone, lastUsable, taken, zones);
        zoneStretches.AddRange(taken);

        foreach ((string kind, float length, SectionKind home) in Kinds)
        {
            // One of each, so the level keeps most of what was laid out for it; the zones throw in more.
            _ = PlaceArea(kind, length, noteTimes, t => sectionAt(t) == home, lastUsable, taken, areas)
                || PlaceArea(kind, length, noteTimes, t => sectionAt(t) is not (SectionKind.Intro or SectionKind.Outro), lastUsable, taken, areas)
                || PlaceArea(kind, length, noteTimes, _ => true, lastUsable, taken, areas);
        }

        List<(float From, float To)> cleared = taken.Skip(zoneStretches.Count).ToList();
        var objects = plan.Objects
            .Where(o => !cleared.Any(s => o.Z >= s.From && o.Z <= s.To))
            .Where(o => KeptInZone(o) || !zoneStretches.Any(s => o.Z >= s.From && o.Z <= s.To))
            .Concat(areas)
            .OrderBy(o => o.Z)
            .ToList();
        return plan with { Objects = objects, Zones = zones };
    }

    /// <summary>A zone at the first note of a fitting section whose whole stretch is free; its stretch runs to where its last object can stand.</summary>
    private bool PlaceZone(IReadOnlyList<float> times, Func<float, SectionKind> sectionAt, Func<SectionKind, bool> fits, float seconds,
        (string, float)[] spawns, float lastUsable, List<(float, float)> taken, List<SpawnZone> zones)
    {
        for (int i = 0; i + NotesAhead < times.Count; i++)
        {
            float t = times[i];
            if (t < FirstSeconds || !fits(sectionAt(t))) continue;
            int end = LastNoteBefore(times, t + seconds) + NotesAhead;
            if (end >= times.Count) return false;
            float from = DepthOf(t) - 2f;
            float to = DepthOf(times[end]) + 3f;
            if (to > lastUsable || Overlaps(taken, from, to) || !SparesTraps(from, to)) continue;
            Take(taken, from, to);
            zones.Add(new SpawnZone(DepthOf(t) - 0.5f, seconds, spawns));
            return true;
        }
        return false;
    }

    /// <summary>An area of a kind on a free stretch, at a note drawn from those where <paramref name="fits"/> holds.</summary>
    private bool PlaceArea(string kind, float length, IReadOnlyList<float> times, Func<float, bool> fits,
        float lastUsable, List<(float, float)> taken, List<Placement> areas)
    {
        var candidates = new List<int>();
        for (int i = 0; i < times.Count; i++)
        {
            if (times[i] >= FirstSeconds && fits(times[i])) candidates.Add(i);
        }
        int start = candidates.Count > 0 ? _random.Next(candidates.Count) : 0;
        for (int k = 0; k < candidates.Count; k++)
        {
            float z = DepthOf(times[candidates[(start + k) % candidates.Count]]);
            float from = z - 3f;
            float to = z + length + 3f;
            if (to > lastUsable || Overlaps(taken, from, to) || !SparesTraps(from, to)) continue;
            Take(taken, from, to);
            areas.Add(new Placement(kind, 0f, z));
            return true;
        }
        return false;
    }

    /// <summary>What may stay in a zone's stretch: cut targets of the side lanes, clear of the spawner's objects.</summary>
    private static bool KeptInZone(Placement o) =>
        !LevelTemplates.IsHazard(o.Template) && o.Template != LevelTemplates.MiniWall && MathF.Abs(o.X) >= SideLane;

    /// <summary>Whether clearing the stretch leaves the level its minimum of traps.</summary>
    private bool SparesTraps(float from, float to) => _traps.Count(z => z < from || z > to) >= MinTraps;

    private void Take(List<(float, float)> taken, float from, float to)
    {
        taken.Add((from, to));
        _traps.RemoveAll(z => z >= from && z <= to);
    }

    private static int LastNoteBefore(IReadOnlyList<float> times, float t)
    {
        int i = 0;
        while (i + 1 < times.Count && times[i + 1] <= t) i++;
        return i;
    }

    private static bool Overlaps(List<(float From, float To)> taken, float from, float to) =>
        taken.Any(s => from <= s.To && to >= s.From);
}
