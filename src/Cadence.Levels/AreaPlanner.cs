namespace Cadence.Levels;

/// <summary>
/// Places a song's action areas and auto-spawn zones by its own sections, before anything else is laid:
/// the fever zone opens the first verse or build-up, the drop zone the first drop, a slash area leads each
/// build-up into what follows, later drops get a teleport area, breaks a shuriken area and the other verses
/// a double-slash area; a kind the song has no place for goes to any free stretch, so every level has each.
/// The stretches they take are handed on, so hazards and walls are laid around and inside them.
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
    public const float FeverZoneSeconds = 14f;
    public const float DropZoneSeconds = 8f;

    /// <summary>The spawner works this many notes ahead of the one the song has reached.</summary>
    public const int NotesAhead = 8;

    /// <summary>Objects this far from the middle are clear of the spawner's.</summary>
    public const float SideLane = 1f;

    /// <summary>Free track before an area, and after it, where its move ends.</summary>
    public const float AreaLeadIn = 3f;
    public const float AreaLeadOut = 5f;

    /// <summary>Free track between one area's stretch and the next, for a trap or a wall between them.</summary>
    private const float AreaSpacing = 12f;

    /// <summary>No more than this many areas of one kind, so a level keeps most of its track for what is laid on the notes.</summary>
    private const int MaxPerKind = 2;

    /// <summary>The block of nine enemies that fevers are made of, as the spawner's pool path below "Prefab/Object/".</summary>
    public const string Pack = "AutoSpawn/Pack9";

    /// <summary>Only things cut by contact, each of which fills the gauge by one; a pack fills it by nine.</summary>
    private static readonly (string, float)[] FeverZone =
    {
        (LevelTemplates.Enemy, 6f), (LevelTemplates.Obstacle, 2f), (LevelTemplates.MoveEnemy, 1f), (Pack, 1.5f),
    };

    /// <summary>
    /// A denser, more varied stream than the fever zone's, and no areas: their moves carry the character
    /// across the track, into the traps the level lays between the zone's notes.
    /// </summary>
    private static readonly (string, float)[] DropZone =
    {
        (LevelTemplates.Enemy, 5f), (LevelTemplates.Obstacle, 1.5f), (LevelTemplates.MoveEnemy, 1.5f), (LevelTemplates.WoodenFence, 1f),
    };

    public static readonly IReadOnlyList<string> Kinds = new[] { SlashArea, TeleportArea, ShurikenArea, Slash2Area };

    public static float LengthOf(string kind) => kind switch
    {
        SlashArea => 7f,
        Slash2Area => 8f,
        _ => 10f,
    };

    private readonly float _speed;
    private readonly Random _random;
    private readonly IReadOnlyList<float> _times;
    private readonly SectionMap _sections;
    private readonly float _lastUsable;
    private readonly List<Stretch> _taken = new();
    private readonly List<Placement> _areas = new();
    private readonly List<SpawnZone> _zones = new();

    public AreaPlanner(float speed, Random random, IReadOnlyList<float> times, SectionMap sections, float lastUsable)
    {
        _speed = speed;
        _random = random;
        _times = times;
        _sections = sections;
        _lastUsable = lastUsable;
    }

    public IReadOnlyList<Placement> Areas => _areas;
    public IReadOnlyList<SpawnZone> Zones => _zones;
    public IReadOnlyList<Stretch> Taken => _taken;

    private float DepthOf(float time) => LevelSchema.DepthOffset + time * _speed;

    public void Plan(double barSeconds)
    {
        IReadOnlyList<SongSection> sections = _sections.Sections;
        // Which verse or build-up opens the fever, how far into it, and which drop gets the drop zone vary
        // from song to song, so where the zones stand follows each song's own arrangement.
        double feverDelay = barSeconds * _random.Next(3);
        List<SongSection> feverHomes = sections.Where(s => s.Kind is SectionKind.Verse or SectionKind.Build).ToList();
        List<SongSection> drops = sections.Where(s => s.Kind == SectionKind.Drop).ToList();
        _ = Rotated(feverHomes, _random.Next(Math.Min(2, Math.Max(1, feverHomes.Count)))).Any(s => PlaceZone(s, feverDelay, FeverZoneSeconds, FeverZone, walls: true))
            || sections.Any(s => s.Kind is not (SectionKind.Intro or SectionKind.Outro) && PlaceZone(s, 0, FeverZoneSeconds, FeverZone, walls: true));
        SongSection? dropZone = Rotated(drops, drops.Count > 1 && _random.Next(2) == 1 ? drops.Count - 1 : 0)
            .FirstOrDefault(s => PlaceZone(s, 0, DropZoneSeconds, DropZone, walls: false))
            ?? sections.FirstOrDefault(s => s.Kind is not (SectionKind.Intro or SectionKind.Outro) && PlaceZone(s, 0, DropZoneSeconds, DropZone, walls: false));
        _zones.Sort((a, b) => a.Z.CompareTo(b.Z));

        var count = Kinds.ToDictionary(k => k, _ => 0);
        foreach (SongSection section in sections)
        {
            (string? kind, double at) = section.Kind switch
            {
                // The jump-slash comes a bar or so before the build-up ends, on its way into the drop.
                SectionKind.Build => (SlashArea, section.End - barSeconds * (0.8 + 0.8 * _random.NextDouble()) - LengthOf(SlashArea) / _speed),
                SectionKind.Drop when section != dropZone => (TeleportArea, Between(section, 0.35, 0.65)),
                SectionKind.Break => (ShurikenArea, section.Start + barSeconds * (0.5 + _random.NextDouble())),
                SectionKind.Verse => (Slash2Area, Between(section, 0.3, 0.7)),
                _ => (null, 0.0),
            };
            if (kind == null || count[kind] >= MaxPerKind) continue;
            int note = FirstNoteFrom(at);
            if (note >= 0 && _sections.At(_times[note]) == section && PlaceArea(kind, note)) count[kind]++;
        }

        foreach (string kind in Kinds.Where(k => count[k] == 0))
        {
            _ = PlaceAreaWhere(kind, t => _sections.KindAt(t) is not (SectionKind.Intro or SectionKind.Outro), AreaSpacing)
                || PlaceAreaWhere(kind, _ => true, AreaSpacing / 2f);
        }
        _areas.Sort((a, b) => a.Z.CompareTo(b.Z));
    }

    private double Between(SongSection section, double from, double to) =>
        section.Start + (section.End - section.Start) * (from + (to - from) * _random.NextDouble());

    /// <summary>A zone at the first note, <paramref name="delay"/> or more into the first 60 % of the section, from which its whole stretch, running to where its last object can stand, is free.</summary>
    private bool PlaceZone(SongSection section, double delay, float seconds, (string, float)[] spawns, bool walls)
    {
        double latest = section.Start + (section.End - section.Start) * 0.6;
        for (int first = FirstNoteFrom(Math.Max(section.Start + Math.Min(delay, latest - section.Start), FirstSeconds)); first >= 0 && first < _times.Count && _times[first] <= latest; first++)
        {
            float t = _times[first];
            int end = LastNoteBefore(t + seconds) + NotesAhead;
            if (end >= _times.Count) return false;
            float from = DepthOf(t) - 2f;
            float to = DepthOf(_times[end]) + 3f;
            if (to > _lastUsable) return false;
            if (_taken.Any(s => s.Overlaps(from, to))) continue;
            _taken.Add(new Stretch(from, to, IsZone: true, HasWalls: walls));
            _zones.Add(new SpawnZone(DepthOf(t) - 0.5f, seconds, spawns));
            return true;
        }
        return false;
    }

    private static IEnumerable<SongSection> Rotated(List<SongSection> sections, int first) => sections.Skip(first).Concat(sections.Take(first));

    private bool PlaceArea(string kind, int note, float spacing = AreaSpacing)
    {
        float z = DepthOf(_times[note]);
        float from = z - AreaLeadIn;
        float to = z + LengthOf(kind) + AreaLeadOut;
        if (_times[note] < FirstSeconds || to > _lastUsable || _taken.Any(s => s.Overlaps(from - spacing, to + spacing))) return false;
        _taken.Add(new Stretch(from, to, IsZone: false, HasWalls: false));
        _areas.Add(new Placement(kind, 0f, z));
        return true;
    }

    /// <summary>An area on a free stretch, at a note drawn from those where <paramref name="fits"/> holds.</summary>
    private bool PlaceAreaWhere(string kind, Func<float, bool> fits, float spacing)
    {
        var candidates = Enumerable.Range(0, _times.Count).Where(i => _times[i] >= FirstSeconds && fits(_times[i])).ToList();
        int start = candidates.Count > 0 ? _random.Next(candidates.Count) : 0;
        for (int k = 0; k < candidates.Count; k++)
            if (PlaceArea(kind, candidates[(start + k) % candidates.Count], spacing)) return true;
        return false;
    }

    private int FirstNoteFrom(double seconds)
    {
        for (int i = 0; i < _times.Count; i++)
            if (_times[i] >= seconds) return i;
        return -1;
    }

    private int LastNoteBefore(float t)
    {
        int i = 0;
        while (i + 1 < _times.Count && _times[i + 1] <= t) i++;
        return i;
    }
}
