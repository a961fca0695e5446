using System.Runtime.InteropServices;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;
using Cadence.Flow;
using Cadence.Level;
using Cadence.Level.Spawn;
using Cadence.Levels;
using Cadence.Util;

namespace Cadence.Character.Autoplay;

/// <summary>
/// The built-in player. It taps to start a play, then holds the pointer and drags it sideways the
/// way a player's finger would, steering the character towards what should be cut and clear of
/// bombs and deadly currents. It sees the scene as a player sees the screen: the level's objects
/// and the thrown bombs ahead, wherever they are now.
/// </summary>
public sealed class AutoPilot : IInputBackend
{
    /// <summary>How far ahead it looks, in seconds of run.</summary>
    public const float LookAheadSeconds = 1.6f;

    /// <summary>The largest sideways step it asks for in one physics tick, in world units.</summary>
    public const float MaxStepPerTick = 0.3f;

    private const int Candidates = 33;
    private const float CharacterHalfWidth = 0.3f;
    private const float CharacterHalfDepth = 0.3f;
    private const float HazardMargin = 0.25f;
    private const float HazardCost = 1000f;
    private const float CutReward = 60f;
    private const float MoveCost = 2f;
    private const float CentreCost = 0.5f;

    /// <summary>Where the finger rests and re-grabs, in reference units (origin bottom left).</summary>
    private static readonly Vector2 Home = new(540f, 700f);

    private const float EdgeMargin = 120f;
    private const float ScreenWidth = 1080f;

    private readonly LevelObjects _objects = new();
    private readonly ThrownBombs _bombs = new();
    private readonly SpawnedObjects _spawned = new();
    private readonly FinishTaps _finish = new();
    private GameStateType _lastState = GameStateType.None;
    private bool _regrab;
    private Vector2 _finger;

    public void Poll(InputState state, double time)
    {
        Launch launch = Launch.Instance;
        GameStateType now = launch.gameState;
        if (now != _lastState && now == GameStateType.Playing) _objects.Collect(LevelCtrl.Instance.levelProxy?.go);
        _lastState = now;

        switch (now)
        {
            case GameStateType.Ready:
                Tap(state);
                break;
            case GameStateType.Playing:
                Steer(state);
                break;
            default:
                if (!_finish.Poll(state, time) && state.PointerHeld) state.ReleasePointer(_finger);
                break;
        }
    }

    /// <summary>A press to start the play; released in the next frame.</summary>
    private void Tap(InputState state)
    {
        if (state.PointerHeld) state.ReleasePointer(_finger);
        else
        {
            _finger = Home;
            state.PressPointer(_finger);
        }
    }

    private void Steer(InputState state)
    {
        MainCharacterCtrl ctrl = MainCharacterCtrl.Instance;
        MainCharacterProxy hero = ctrl.mainCharacterProxy;
        if (hero?.rig == null) return;
        if (!state.PointerHeld || _regrab)
        {
            if (state.PointerHeld) state.ReleasePointer(_finger);
            else
            {
                _finger = Home;
                state.PressPointer(_finger);
                _regrab = false;
            }
            return;
        }

        Vector3 at = hero.rig.position;
        float target = ChooseX(at, ctrl);
        float dt = Time.fixedDeltaTime;
        float ticksPerFrame = MathF.Max(1f, Time.unscaledDeltaTime / dt);
        float step = Mathf.Clamp((target - at.x) / ticksPerFrame, -MaxStepPerTick, MaxStepPerTick);
        if (MathF.Abs(step) < 0.01f) return;
        float drag = step / (ctrl.signCam * ctrl.sensitive * dt);
        var next = new Vector2(_finger.x + drag, _finger.y);
        if (next.x < EdgeMargin || next.x > ScreenWidth - EdgeMargin)
        {
            // The finger lifts at the screen's edge and comes back down near the middle.
            _regrab = true;
            return;
        }
        _finger = next;
        state.MovePointer(_finger);
    }

    /// <summary>
    /// The lane position to head for: each candidate x is judged by where the character would be
    /// while it passes each object ahead if it headed there at full speed: a hazard met costs
    /// dearly, a cut target met is a gain, and going far or off the middle costs a little.
    /// </summary>
    private float ChooseX(Vector3 at, MainCharacterCtrl ctrl)
    {
        float left = ctrl.limitLeft;
        float right = ctrl.limitRight;
        if (right < left) return at.x;
        var run = new Run(at, MathF.Max(0.01f, ctrl.speed), MaxStepPerTick / Time.fixedDeltaTime);
        float centre = (left + right) * 0.5f;

        _objects.SkipPassed(at.z);
        _objects.Gather(run);
        _bombs.Predict(run);
        _spawned.Gather(run);
        float bestX = at.x;
        float bestCost = float.MaxValue;
        for (int c = 0; c < Candidates; c++)
        {
            float cx = left + (right - left) * c / (Candidates - 1);
            float cost = MathF.Abs(cx - at.x) * MoveCost + MathF.Abs(cx - centre) * CentreCost;
            cost += _objects.Judge(run, cx);
            cost += _bombs.Judge(run, cx);
            cost += _spawned.Judge(run, cx);
            if (cost < bestCost)
            {
                bestCost = cost;
                bestX = cx;
            }
        }
        return bestX;
    }

    /// <summary>The character now: where it is, how fast it runs and how fast it can be steered.</summary>
    private readonly record struct Run(Vector3 at, float speed, float lateralSpeed)
    {
        public float Horizon => at.z + speed * LookAheadSeconds;
    }

    /// <summary>
    /// An x-span the character passes between two moments from now, with what passing it costs (or
    /// gains) worked out once a frame: only where the path sweeps depends on the candidate.
    /// </summary>
    private readonly struct Passing
    {
        private readonly float _reach0, _reach1, _lo, _hi, _value;

        public Passing(Run run, float minX, float maxX, float t0, float t1, bool hazard)
        {
            _reach0 = run.lateralSpeed * t0;
            _reach1 = run.lateralSpeed * t1;
            float reach = hazard ? CharacterHalfWidth + HazardMargin : CharacterHalfWidth;
            _lo = minX - reach;
            _hi = maxX + reach;
            // Nearer things decide more: there is less time left to change course for them.
            float urgency = 1f / (1f + t0);
            _value = hazard ? HazardCost * urgency : -CutReward * urgency;
        }

        /// <summary>What it costs when heading for <paramref name="cx"/>: over its time the path sweeps from one x to another.</summary>
        public float Cost(float atX, float cx)
        {
            float x0 = Mathf.MoveTowards(atX, cx, _reach0);
            float x1 = Mathf.MoveTowards(atX, cx, _reach1);
            if (MathF.Max(x0, x1) <= _lo || MathF.Min(x0, x1) >= _hi) return 0f;
            return _value;
        }

        public static float Sum(ReadOnlySpan<Passing> passings, Run run, float cx)
        {
            float cost = 0f;
            for (int i = 0; i < passings.Length; i++) cost += passings[i].Cost(run.at.x, cx);
            return cost;
        }
    }

    /// <summary>The level's tagged colliders that matter for steering, nearest first.</summary>
    private sealed class LevelObjects
    {
        private readonly List<Collider> _items = new();
        private readonly List<bool> _hazard = new();
        private readonly List<Passing> _ahead = new(64);
        private int _first;

        public void Collect(GameObject level)
        {
            _items.Clear();
            _hazard.Clear();
            _first = 0;
            if (level == null) return;
            var found = new List<Collider>();
            level.GetComponentsInChildren(true, found);
            found.Sort(static (a, b) => a.bounds.min.z.CompareTo(b.bounds.min.z));
            foreach (Collider c in found)
            {
                string tag = c.gameObject.tag;
                bool hazard = tag == ObjectTags.Bomb || tag == ObjectTags.ElectricDie;
                bool cut = tag == ObjectTags.Enemy || tag == ObjectTags.Obstacle;
                if (!hazard && !cut) continue;
                _items.Add(c);
                _hazard.Add(hazard);
            }
        }

        /// <summary>Objects authored well behind the character stay behind it.</summary>
        public void SkipPassed(float z)
        {
            while (_first < _items.Count && (_items[_first] == null || _items[_first].bounds.max.z < z - 2f)) _first++;
        }

        /// <summary>The objects within reach of this frame's look-ahead, measured once for all candidates.</summary>
        public void Gather(Run run)
        {
            _ahead.Clear();
            float horizon = run.Horizon;
            for (int i = _first; i < _items.Count; i++)
            {
                Collider c = _items[i];
                if (c == null) continue;
                Bounds b = c.bounds;
                if (b.min.z > horizon + 20f) break;
                if (b.min.z > horizon || b.max.z < run.at.z - CharacterHalfDepth) continue;
                if (!c.enabled || !c.gameObject.activeInHierarchy) continue;
                float t0 = MathF.Max(0f, (b.min.z - CharacterHalfDepth - run.at.z) / run.speed);
                float t1 = MathF.Max(0f, (b.max.z + CharacterHalfDepth - run.at.z) / run.speed);
                _ahead.Add(new Passing(run, b.min.x, b.max.x, t0, t1, _hazard[i]));
            }
        }

        public float Judge(Run run, float cx) => Passing.Sum(CollectionsMarshal.AsSpan(_ahead), run, cx);
    }

    /// <summary>What the spawner put on the track, outside the level: its objects to cut and, in a fever, the packs in their lane.</summary>
    private sealed class SpawnedObjects
    {
        /// <summary>The block of enemies a fever pack lays around its lane.</summary>
        private const float PackHalfWidth = 1f;
        private const float PackDepth = 1.8f;

        private readonly List<Passing> _ahead = new(32);

        public void Gather(Run run)
        {
            _ahead.Clear();
            EnemyCtrl spawner = EnemyCtrl.Instance;
            List<GameObject> placed = spawner.autoObjects;
            for (int i = 0; i < placed.Count; i++)
            {
                GameObject go = placed[i];
                if (go == null || !go.activeInHierarchy) continue;
                if (!go.CompareTag(ObjectTags.Enemy) && !go.CompareTag(ObjectTags.Obstacle)) continue;
                Collider col = go.GetComponent<Collider>();
                if (col == null || !col.enabled) continue;
                Bounds b = col.bounds;
                Add(run, b.min.x, b.max.x, b.min.z, b.max.z);
            }
            List<GameObject> packs = spawner.feverObj;
            for (int i = 0; i < packs.Count; i++)
            {
                GameObject go = packs[i];
                if (go == null || !go.activeInHierarchy) continue;
                Vector3 p = go.transform.position;
                Add(run, p.x - PackHalfWidth, p.x + PackHalfWidth, p.z, p.z + PackDepth);
            }
        }

        public float Judge(Run run, float cx) => Passing.Sum(CollectionsMarshal.AsSpan(_ahead), run, cx);

        private void Add(Run run, float minX, float maxX, float minZ, float maxZ)
        {
            if (minZ > run.Horizon || maxZ < run.at.z - CharacterHalfDepth) return;
            float t0 = MathF.Max(0f, (minZ - CharacterHalfDepth - run.at.z) / run.speed);
            float t1 = MathF.Max(0f, (maxZ + CharacterHalfDepth - run.at.z) / run.speed);
            _ahead.Add(new Passing(run, minX, maxX, t0, t1, false));
        }
    }

    /// <summary>
    /// Bombs in flight, which live in the object pool: each one's course is read from how it moved
    /// since the last frame, and it is judged where it will cross the character's path.
    /// </summary>
    private sealed class ThrownBombs
    {
        private const int Max = 8;

        /// <summary>Where and when each bomb was first seen on this flight, and the last frame it was seen.</summary>
        private readonly Dictionary<GameObject, (Vector3 from, float since, int frame)> _seen = new(16, ReferenceEqualityComparer.Instance);
        private readonly Passing[] _crossing = new Passing[Max];
        private int _count;

        public void Predict(Run run)
        {
            _count = 0;
            Transform pool = ObjectPool.Instance.transform;
            int frame = Time.frameCount;
            float time = Time.time;
            for (int i = 0; i < pool.childCount && _count < Max; i++)
            {
                GameObject go = pool.GetChild(i).gameObject;
                if (!go.activeInHierarchy || !go.CompareTag(ObjectTags.Bomb)) continue;
                Collider col = go.GetComponent<Collider>();
                if (col == null || !col.enabled) continue;
                Bounds b = col.bounds;
                Vector3 now = b.center;
                // Measured over the whole flight so far: a frame without a physics step doesn't move it.
                Vector3 velocity = Vector3.zero;
                if (_seen.TryGetValue(go, out var seen) && seen.frame == frame - 1)
                {
                    if (time > seen.since) velocity = (now - seen.from) / (time - seen.since);
                    _seen[go] = (seen.from, seen.since, frame);
                }
                else _seen[go] = (now, time, frame);
                // The gap closes by the run and by the bomb's own flight towards the character.
                float closing = run.speed - velocity.z;
                if (closing <= 0.01f) continue;
                float gap = b.min.z - run.at.z;
                float reachZ = b.extents.z + CharacterHalfDepth;
                if (gap + 2f * reachZ < 0f || gap > run.speed * LookAheadSeconds * 2f) continue;
                float t0 = MathF.Max(0f, (gap - reachZ) / closing);
                float t1 = MathF.Max(0f, (gap + 2f * b.extents.z + reachZ) / closing);
                float x0 = now.x + velocity.x * t0;
                float x1 = now.x + velocity.x * t1;
                _crossing[_count++] = new Passing(run, MathF.Min(x0, x1) - b.extents.x, MathF.Max(x0, x1) + b.extents.x, t0, t1, hazard: true);
            }
        }

        public float Judge(Run run, float cx) => Passing.Sum(_crossing.AsSpan(0, _count), run, cx);
    }
}
