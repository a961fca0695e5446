namespace Cadence.Levels;

/// <summary>
/// Lays out a song's level from its Easy notes: every object stands at the depth where the
/// character will be at its note's time, what stands there follows the song's section, and
/// the traps that must be steered around come closer together as the song goes on. The same
/// notes and seed always give the same level.
/// </summary>
internal sealed class LevelPlanner
{
    /// <summary>Depth of the first note's line, so that a note at time 0 stands just ahead of the start.</summary>
    public const float DepthOffset = 0.05f;

    /// <summary>The last units before the end plane stay free.</summary>
    public const float EndClearance = 5f;

    /// <summary>Running on past the last note before the end plane.</summary>
    public const float TailSeconds = 2f;

    /// <summary>No object in the first units, where the play starts.</summary>
    public const float StartClearance = 8f;

    /// <summary>No trap in the first seconds, nor close to the end plane.</summary>
    public const float FirstHazardSeconds = 6f;
    public const float HazardEndClearance = 15f;

    public static readonly float[] Lanes = { -1.5f, 0f, 1.5f };

    private const int Center = 1;

    /// <summary>
    /// An off-centre trap still reaches 0.2 units into a body standing in the middle, and leaves
    /// the whole other half of the track free.
    /// </summary>
    private const float OffCenter = LevelTemplates.ElectricHalfWidth + LevelTemplates.CharacterHalfWidth - 0.2f;

    private readonly float _speed;
    private readonly Random _random;

    public LevelPlanner(float speed, int seed)
    {
        if (speed <= 0f) throw new ArgumentOutOfRangeException(nameof(speed), "the run speed must be above 0");
        _speed = speed;
        _random = new Random(seed);
    }

    public float DepthOf(float time) => DepthOffset + time * _speed;

    public LevelPlan Plan(int song, IReadOnlyList<float> noteTimes, Func<float, SectionKind> sectionAt)
    {
        if (noteTimes.Count == 0) throw new InvalidOperationException($"song {song} has no Easy notes to lay a level on");
        float last = noteTimes[^1];
        float endZ = MathF.Ceiling(DepthOf(last + TailSeconds));
        IReadOnlyList<FloorPlane> planes = Planes(endZ);

        var slots = new Placement[noteTimes.Count];
        var blocked = new bool[noteTimes.Count];
        PlanHazards(noteTimes, sectionAt, endZ, slots, blocked);
        PlanJumps(noteTimes, sectionAt, endZ, slots, blocked);
        Fill(noteTimes, sectionAt, endZ, slots, blocked);
        return new LevelPlan(song, planes, slots.Where(s => s != null).ToList());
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

    private bool Placeable(float z, float endZ) => z >= StartClearance && z < endZ - EndClearance;

    /// <summary>
    /// Electric traps, and in drops the odd bomber, at a spacing that shrinks from 6.5 s to 3 s
    /// over the song. Every trap covers the middle of the track, so a player who never steers
    /// runs into each of them; the note after a trap holds an enemy in the lane left free, and
    /// the two notes before it stay empty.
    /// </summary>
    private void PlanHazards(IReadOnlyList<float> times, Func<float, SectionKind> sectionAt, float endZ, Placement[] slots, bool[] blocked)
    {
        float last = times[^1];
        float lastHazard = float.NegativeInfinity;
        float lastBomber = float.NegativeInfinity;
        for (int i = 1; i < times.Count - 1; i++)
        {
            float t = times[i];
            float z = DepthOf(t);
            SectionKind kind = sectionAt(t);
            if (t < FirstHazardSeconds || z >= endZ - HazardEndClearance || kind is SectionKind.Intro or SectionKind.Outro) continue;
            float progress = t / last;
            float gap = MathF.Max(3f, 6.5f - 3.5f * progress) * kind switch
            {
                SectionKind.Drop => 0.75f,
                SectionKind.Break => 1.4f,
                _ => 1f,
            };
            if (t - lastHazard < gap || blocked[i]) continue;

            // Two clear notes before a trap give the time to reach the free side.
            blocked[i - 1] = true;
            if (i >= 2) blocked[i - 2] = true;
            blocked[i + 1] = true;
            if (kind == SectionKind.Drop && progress > 0.3f && t - lastBomber >= 10f && _random.NextDouble() < 0.35)
            {
                slots[i] = new Placement(LevelTemplates.BombEnemy, Lanes[_random.Next(Lanes.Length)], z);
                if (i + 2 < times.Count) blocked[i + 2] = true;
                lastBomber = t;
            }
            else
            {
                bool middle = progress > 0.5f && _random.NextDouble() < 0.3;
                float side = _random.Next(2) == 0 ? -1f : 1f;
                float center = middle ? 0f : OffCenter * side;
                slots[i] = new Placement(LevelTemplates.Electric, center, z);
                float freeLane = middle ? Lanes[2] * side : -Lanes[2] * side;
                float nextZ = DepthOf(times[i + 1]);
                if (Placeable(nextZ, endZ)) slots[i + 1] = new Placement(LevelTemplates.Enemy, freeLane, nextZ);
            }
            blocked[i] = true;
            lastHazard = t;
        }
    }

    /// <summary>In build-ups, a low wall across the track about every eight notes, with room to land.</summary>
    private void PlanJumps(IReadOnlyList<float> times, Func<float, SectionKind> sectionAt, float endZ, Placement[] slots, bool[] blocked)
    {
        int sinceWall = 4;
        for (int i = 1; i < times.Count - 2; i++)
        {
            sinceWall++;
            float z = DepthOf(times[i]);
            if (sectionAt(times[i]) != SectionKind.Build || sinceWall < 8 || !Placeable(z, endZ - 5f)) continue;
            if (blocked[i - 1] || blocked[i] || blocked[i + 1] || blocked[i + 2]) continue;
            slots[i] = new Placement(LevelTemplates.MiniWall, 0f, z);
            blocked[i - 1] = blocked[i] = blocked[i + 1] = blocked[i + 2] = true;
            sinceWall = 0;
        }
    }

    /// <summary>The other notes: enemies along a lane that wanders, and things to cut, by section.</summary>
    private void Fill(IReadOnlyList<float> times, Func<float, SectionKind> sectionAt, float endZ, Placement[] slots, bool[] blocked)
    {
        float last = times[^1];
        int lane = Center;
        for (int i = 0; i < times.Count; i++)
        {
            float z = DepthOf(times[i]);
            if (blocked[i] || slots[i] != null || !Placeable(z, endZ)) continue;
            float progress = times[i] / last;
            SectionKind kind = sectionAt(times[i]);
            double chance = kind switch
            {
                SectionKind.Intro or SectionKind.Outro => i % 2 == 0 ? 1.0 : 0.0,
                SectionKind.Verse => 0.55 + 0.3 * progress,
                SectionKind.Build => 0.6 + 0.3 * progress,
                SectionKind.Drop => 0.75 + 0.25 * progress,
                _ => 0.35,
            };
            if (_random.NextDouble() >= chance) continue;
            if (kind != SectionKind.Intro) lane = Math.Clamp(lane + _random.Next(-1, 2), 0, Lanes.Length - 1);
            slots[i] = new Placement(Pick(kind), Lanes[lane], z);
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
