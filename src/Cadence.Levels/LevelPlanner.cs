namespace Cadence.Levels;

/// <summary>
/// Lays out a song's level from its notes: every object stands at the depth where the character will be
/// at its note's time. Areas and auto-spawn zones are placed first, from the song's sections; then jump
/// walls (in build-ups, and across the fever zone), then traps and bombers at a spacing that shrinks as the
/// song goes on and its sections get louder, so no stretch is ever long without something to steer around
/// or jump; then enemies and things to cut on the other notes, and decorations beside the track. The last
/// seconds before the boss are a breather. The same request always gives the same level.
/// </summary>
internal sealed class LevelPlanner
{
    /// <summary>Depth of the first note's line, so that a note at time 0 stands just ahead of the start.</summary>

    /// <summary>The last units before the end plane stay free.</summary>
    public const float EndClearance = 5f;

    /// <summary>Running on past the last note before the end plane.</summary>
    public const float TailSeconds = 2f;

    /// <summary>No object in the first units, where the play starts.</summary>
    public const float StartClearance = 8f;

    /// <summary>No trap in the first seconds.</summary>
    public const float FirstHazardSeconds = 6f;

    /// <summary>The seconds before the last note with nothing to avoid: a breather before the boss.</summary>
    public const float BreatherSeconds = 6f;

    /// <summary>The longest stretch of song with nothing to steer around or jump.</summary>
    public const float MaxQuietSeconds = 7f;

    /// <summary>Hazard spacing at the start and at the end of a song, in seconds, before section and difficulty scale it.</summary>
    public const float FirstGap = 5.5f;
    public const float LastGap = 2.6f;

    /// <summary>Walls across the fever zone, this many seconds apart.</summary>
    private const float ZoneWallSeconds = 5f;

    /// <summary>The shortest time between two traps a player must cross the track for.</summary>
    private const float PairSeconds = 0.6f;

    public static readonly float[] Lanes = { -1.5f, 0f, 1.5f };

    private const int Center = 1;

    /// <summary>
    /// An off-centre trap still reaches 0.2 units into a body standing in the middle, and leaves
    /// the whole other half of the track free.
    /// </summary>
    public const float OffCenter = LevelTemplates.ElectricHalfWidth + LevelTemplates.CharacterHalfWidth - 0.2f;

    private readonly float _speed;
    private readonly Random _random;
    private readonly int _seed;
    private readonly DifficultyProfile _profile;
    private readonly IReadOnlyList<float> _times;
    private readonly SectionMap _sections;
    private readonly double _barSeconds;
    private readonly List<Placement> _objects = new();
    private readonly List<float> _somethings = new();
    private bool[] _blocked = [];
    private IReadOnlyList<Stretch> _taken = [];
    private float _endZ;

    public LevelPlanner(LevelRequest request)
    {
        if (request.Speed <= 0f) throw new ArgumentOutOfRangeException(nameof(request), "the run speed must be above 0");
        if (request.NoteTimes.Count == 0) throw new InvalidOperationException($"song {request.Song} has no notes to lay a level on");
        _speed = request.Speed;
        _seed = request.Seed;
        _random = new Random(request.Seed * 7 + (int)request.Difficulty);
        _profile = DifficultyProfile.For(request.Difficulty);
        _times = request.NoteTimes;
        _sections = new SectionMap(request.Sections);
        _barSeconds = request.Bpm > 0 ? 240.0 / request.Bpm : 2.0;
    }

    public float DepthOf(float time) => LevelSchema.DepthOffset + time * _speed;

    private float TimeOf(float z) => (z - LevelSchema.DepthOffset) / _speed;

    private float Last => _times[^1];

    private float HazardEnd => Last - BreatherSeconds;

    public LevelPlan Plan(int song)
    {
        _endZ = MathF.Ceiling(DepthOf(Last + TailSeconds));
        IReadOnlyList<FloorPlane> planes = Planes(_endZ);
        _blocked = new bool[_times.Count];

        // Every difficulty of a song shares its areas, zones and decorations; only what is laid on the notes differs.
        var layout = new Random(_seed);
        // Areas end a little before the breather, leaving room for one last thing to avoid after them.
        var areas = new AreaPlanner(_speed, layout, _times, _sections, DepthOf(HazardEnd - 2.5f));
        areas.Plan(_barSeconds);
        _taken = areas.Taken;

        PlanBuildWalls();
        PlanZoneWalls();
        PlanHazards();
        FillQuietStretches();
        Fill();
        List<Placement> decorations = new Decorator(_speed, _barSeconds, _sections, layout).Decorate(StartClearance, _endZ - EndClearance);

        List<Placement> objects = _objects.Concat(areas.Areas).OrderBy(o => o.Z).ToList();
        return new LevelPlan(song, planes, objects) { Zones = areas.Zones, Decorations = decorations };
    }

    /// <summary>Planes of 20 to 40 units from z 0, the last one ending exactly at the end plane.</summary>
    private List<FloorPlane> Planes(float endZ)
    {
        var planes = new List<FloorPlane>();
        float z = 0f;
        while (z < endZ)
        {
            float length = 20f + 5f * _random.Next(5);
            if (endZ - (z + length) < 10f) length = endZ - z;
            planes.Add(new FloorPlane(z, length));
            z += length;
        }
        return planes;
    }

    private bool Placeable(float z) => z >= StartClearance && z < _endZ - EndClearance;

    private bool InArea(float z) => _taken.Any(s => !s.IsZone && s.Holds(z));

    private Stretch? ZoneAt(float z)
    {
        foreach (Stretch s in _taken)
            if (s.IsZone && s.Holds(z)) return s;
        return null;
    }

    /// <summary>Between a note and the next, where the spawner never puts its objects.</summary>
    private float Midpoint(int i) => (DepthOf(_times[i]) + DepthOf(_times[i + 1])) * 0.5f;

    private bool MayHold(int i, float t) =>
        t >= FirstHazardSeconds && t <= HazardEnd && !_blocked[i] && !InArea(DepthOf(t)) && Placeable(DepthOf(t));

    private void Block(int from, int to)
    {
        for (int k = Math.Max(0, from); k <= Math.Min(_times.Count - 1, to); k++) _blocked[k] = true;
    }

    private void PlaceWall(int i)
    {
        float z = ZoneAt(DepthOf(_times[i])) != null ? Midpoint(i) : DepthOf(_times[i]);
        _objects.Add(new Placement(LevelTemplates.MiniWall, 0f, z));
        _somethings.Add(TimeOf(z));
        // Room to jump and to land.
        Block(i - 1, i + 2);
    }

    /// <summary>In build-ups, a low wall across the track every two bars (every bar and a half on Hard), on a note.</summary>
    private void PlanBuildWalls()
    {
        double every = _barSeconds * (_profile.GapScale < 1f ? 1.5 : 2.0);
        double last = double.NegativeInfinity;
        for (int i = 1; i < _times.Count - 2; i++)
        {
            float t = _times[i];
            if (_sections.KindAt(t) != SectionKind.Build || t - last < every || ZoneAt(DepthOf(t)) != null) continue;
            if (!MayHold(i, t) || _blocked[i + 1] || _blocked[i + 2] || !Placeable(DepthOf(t) + 5f)) continue;
            PlaceWall(i);
            last = t;
        }
    }

    /// <summary>The fever zone's spawner fills the middle of the track; walls across it, between its notes, keep it a run and not only a harvest.</summary>
    private void PlanZoneWalls()
    {
        foreach (Stretch zone in _taken.Where(s => s.IsZone && s.HasWalls))
        {
            float next = TimeOf(zone.From) + 3f;
            for (int i = 1; i < _times.Count - 2; i++)
            {
                float t = _times[i];
                if (t < next || !zone.Holds(DepthOf(_times[i + 1]) + 3f) || !MayHold(i, t)) continue;
                PlaceWall(i);
                next = t + ZoneWallSeconds;
            }
        }
    }

    /// <summary>How long after a trap the next one may come: closer as the song goes on, in louder sections and on harder levels.</summary>
    private float GapAt(float t)
    {
        float progress = t / Last;
        float energy = Math.Clamp(_sections.At(t).Energy, 0f, 1f);
        return (FirstGap + (LastGap - FirstGap) * progress) * (1.15f - 0.3f * energy) * _profile.GapScale;
    }

    /// <summary>
    /// Electric traps, and in loud sections the odd bomber. Every trap covers the middle of the track, so a
    /// player who never steers runs into each of them; outside the zones the note after a trap holds an enemy
    /// in the lane left free, and the two notes before it stay empty. On the harder levels a second trap on the
    /// other side may follow at once, so the track has to be crossed.
    /// </summary>
    private void PlanHazards()
    {
        float lastHazard = float.NegativeInfinity;
        float lastBomber = float.NegativeInfinity;
        for (int i = 2; i < _times.Count - 2; i++)
        {
            float t = _times[i];
            if (t - lastHazard < GapAt(t) || !MayHold(i, t) || _sections.KindAt(t) is SectionKind.Intro or SectionKind.Outro) continue;
            float progress = t / Last;
            float energy = _sections.At(t).Energy;
            if (energy >= 0.8f && progress > 0.3f && t - lastBomber >= 10f && ZoneAt(DepthOf(t)) == null && _random.NextDouble() < _profile.BomberChance)
            {
                PlaceBomber(i);
                lastBomber = t;
            }
            else
            {
                float side = _random.Next(2) == 0 ? -1f : 1f;
                PlaceTrap(i, side, progress > 0.5f && _random.NextDouble() < _profile.MiddleChance);
                if (progress > 0.4f && _random.NextDouble() < _profile.PairChance)
                {
                    int j = i + 1;
                    while (j < _times.Count - 2 && _times[j] - t < PairSeconds) j++;
                    if (j < _times.Count - 2 && _times[j] - t < 2f * PairSeconds && MayHold(j, _times[j])) PlaceTrap(j, -side, middle: false);
                }
            }
            lastHazard = t;
        }
    }

    private void PlaceBomber(int i)
    {
        float z = DepthOf(_times[i]);
        _objects.Add(new Placement(LevelTemplates.BombEnemy, Lanes[_random.Next(Lanes.Length)], z));
        _somethings.Add(_times[i]);
        Block(i - 2, i + 2);
    }

    /// <summary>A trap covering the middle, off-centre to <paramref name="side"/> or (<paramref name="middle"/>) across it; inside a zone it stands between notes.</summary>
    private void PlaceTrap(int i, float side, bool middle)
    {
        float t = _times[i];
        bool zone = ZoneAt(DepthOf(t)) != null;
        float z = zone ? Midpoint(i) : DepthOf(t);
        _objects.Add(new Placement(LevelTemplates.Electric, middle ? 0f : OffCenter * side, z));
        _somethings.Add(TimeOf(z));
        // Two clear notes before a trap give the time to reach the free side.
        Block(i - 2, i + 1);
        if (zone) return;
        float freeLane = middle ? Lanes[2] * side : -Lanes[2] * side;
        float nextZ = DepthOf(_times[i + 1]);
        if (Placeable(nextZ) && !_taken.Any(s => s.Holds(nextZ))) _objects.Add(new Placement(LevelTemplates.Enemy, freeLane, nextZ));
    }

    /// <summary>
    /// Wherever the spacing, the areas and the walls left a long quiet stretch, a trap on a note in its middle
    /// (a wall across the fever zone), or where no note is free, a wall between the notes; and one more near
    /// the breather, so the quiet before the boss is the breather alone.
    /// </summary>
    private void FillQuietStretches()
    {
        for (int guard = 0; guard < 1000; guard++)
        {
            List<float> marks = _somethings.Order().Prepend(0f).ToList();
            int gap = Enumerable.Range(0, marks.Count - 1).FirstOrDefault(k => marks[k + 1] - marks[k] > MaxQuietSeconds, -1);
            float from, to;
            if (gap >= 0) (from, to) = (marks[gap], marks[gap + 1]);
            else if (Last - marks[^1] > MaxQuietSeconds + 0.5f) (from, to) = (marks[^1], HazardEnd + 1f);
            else return;
            float latest = MathF.Min(from + MaxQuietSeconds, HazardEnd);
            float aim = MathF.Min((from + to) * 0.5f, latest);
            int best = -1;
            for (int i = 2; i < _times.Count - 2; i++)
            {
                float t = _times[i];
                if (t <= from + 1.5f || t >= to - 1f || t > latest || !MayHold(i, t)) continue;
                if (best < 0 || MathF.Abs(t - aim) < MathF.Abs(_times[best] - aim)) best = i;
            }
            if (best >= 0)
            {
                Stretch? zone = ZoneAt(DepthOf(_times[best]));
                // The intro and outro are eased into and out of with walls, which cost nothing when met.
                bool gentle = _sections.KindAt(_times[best]) is SectionKind.Intro or SectionKind.Outro;
                if (zone is { HasWalls: true } || (gentle || _profile.QuietWalls) && zone == null) PlaceWall(best);
                else PlaceTrap(best, _random.Next(2) == 0 ? -1f : 1f, middle: false);
            }
            else if (!PlaceFreeWall(from + 1.5f, MathF.Min(to - 1f, latest), aim))
            {
                // Nothing at all can stand in this stretch (an area or the clear start takes it whole).
                _somethings.Add(aim);
            }
        }
    }

    /// <summary>A wall between the notes, on the free depth nearest <paramref name="aim"/>, clear of everything around it.</summary>
    private bool PlaceFreeWall(float from, float to, float aim)
    {
        float best = float.NaN;
        for (float t = from; t <= to; t += 0.1f)
        {
            float z = DepthOf(t);
            if (!Placeable(z) || _taken.Any(s => s.Holds(z)) || _objects.Any(o => MathF.Abs(o.Z - z) < 2.5f)) continue;
            if (_times.Any(n => MathF.Abs(DepthOf(n) - z) < 0.3f)) continue;
            if (float.IsNaN(best) || MathF.Abs(t - aim) < MathF.Abs(best - aim)) best = t;
        }
        if (float.IsNaN(best)) return false;
        float wallZ = DepthOf(best);
        _objects.Add(new Placement(LevelTemplates.MiniWall, 0f, wallZ));
        _somethings.Add(best);
        for (int i = 0; i < _times.Count; i++)
            if (MathF.Abs(DepthOf(_times[i]) - wallZ) < 3f) _blocked[i] = true;
        return true;
    }

    /// <summary>The other notes outside the zones and areas: enemies along a lane that wanders, and things to cut, by section.</summary>
    private void Fill()
    {
        var taken = _objects.Select(o => o.Z).ToHashSet();
        int lane = Center;
        for (int i = 0; i < _times.Count; i++)
        {
            float z = DepthOf(_times[i]);
            if (_blocked[i] || taken.Contains(z) || !Placeable(z) || _taken.Any(s => s.Holds(z))) continue;
            float progress = _times[i] / Last;
            SectionKind kind = _sections.KindAt(_times[i]);
            double chance = kind switch
            {
                SectionKind.Intro or SectionKind.Outro => i % 2 == 0 ? 1.0 : 0.0,
                SectionKind.Verse => 0.55 + 0.3 * progress,
                SectionKind.Build => 0.6 + 0.3 * progress,
                SectionKind.Drop => 0.75 + 0.25 * progress,
                _ => 0.35,
            } * _profile.FillScale;
            if (_random.NextDouble() >= chance) continue;
            if (kind != SectionKind.Intro) lane = Math.Clamp(lane + _random.Next(-1, 2), 0, Lanes.Length - 1);
            _objects.Add(new Placement(Pick(kind), Lanes[lane], z));
        }
    }

    private string Pick(SectionKind kind)
    {
        double r = _random.NextDouble();
        return kind switch
        {
            SectionKind.Verse => r < 0.85 ? LevelTemplates.Enemy : LevelTemplates.Obstacle,
            SectionKind.Build => r < 0.7 ? LevelTemplates.Enemy : r < 0.85 ? LevelTemplates.WoodenFence : LevelTemplates.Obstacle,
            SectionKind.Drop => r < 0.75 ? LevelTemplates.Enemy : r < 0.85 ? LevelTemplates.MoveEnemy : r < 0.93 ? LevelTemplates.WoodenFence : LevelTemplates.Obstacle,
            SectionKind.Break => r < 0.35 ? LevelTemplates.ShurikenEnemy : LevelTemplates.Enemy,
            _ => LevelTemplates.Enemy,
        };
    }
}
