using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;
using Cadence.Flow;
using Cadence.Level;
using Cadence.Level.Spawn;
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
    private const float HazardMargin = 0.25f;
    private const float HazardCost = 1000f;
    private const float CutReward = 60f;
    private const float MoveCost = 2f;
    private const float CentreCost = 0.5f;

    /// <summary>The block of enemies a fever pack lays around its lane.</summary>
    private const float PackWidth = 2f;
    private const float PackDepth = 1.8f;

    /// <summary>Where the finger rests and re-grabs, in reference units (origin bottom left).</summary>
    private static readonly Vector2 Home = new(540f, 700f);

    private const float EdgeMargin = 120f;
    private const float ScreenWidth = 1080f;

    private readonly LevelObjects _objects = new();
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
                if (state.PointerHeld) state.ReleasePointer(_finger);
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
    /// at each object ahead if it headed there at full speed: a hazard met costs dearly, a cut
    /// target met is a gain, and going far or off the middle costs a little.
    /// </summary>
    private float ChooseX(Vector3 at, MainCharacterCtrl ctrl)
    {
        float left = ctrl.limitLeft + CharacterHalfWidth;
        float right = ctrl.limitRight - CharacterHalfWidth;
        if (right < left) return at.x;
        float speed = MathF.Max(0.01f, ctrl.speed);
        float lateralSpeed = MaxStepPerTick / Time.fixedDeltaTime;
        float horizon = at.z + speed * LookAheadSeconds;
        float centre = (left + right) * 0.5f;

        _objects.SkipPassed(at.z);
        float bestX = at.x;
        float bestCost = float.MaxValue;
        for (int c = 0; c < Candidates; c++)
        {
            float cx = left + (right - left) * c / (Candidates - 1);
            float cost = MathF.Abs(cx - at.x) * MoveCost + MathF.Abs(cx - centre) * CentreCost;
            cost += _objects.Judge(at, cx, horizon, speed, lateralSpeed);
            cost += JudgeThrownBombs(at, cx, horizon, speed, lateralSpeed);
            cost += JudgeSpawned(at, cx, horizon, speed, lateralSpeed);
            if (cost < bestCost)
            {
                bestCost = cost;
                bestX = cx;
            }
        }
        return bestX;
    }

    /// <summary>Bombs in flight live in the object pool, not in the level.</summary>
    private static float JudgeThrownBombs(Vector3 at, float cx, float horizon, float speed, float lateralSpeed)
    {
        Transform pool = ObjectPool.Instance.transform;
        float cost = 0f;
        for (int i = 0; i < pool.childCount; i++)
        {
            GameObject go = pool.GetChild(i).gameObject;
            if (!go.activeInHierarchy || !go.CompareTag(MainCharacterListener.BombTag)) continue;
            Collider col = go.GetComponent<Collider>();
            if (col == null || !col.enabled) continue;
            cost += LevelObjects.Meet(col.bounds, at, cx, horizon, speed, lateralSpeed, hazard: true);
        }
        return cost;
    }

    /// <summary>What the spawner put on the track: its objects to cut and, in a fever, the packs in their lane.</summary>
    private static float JudgeSpawned(Vector3 at, float cx, float horizon, float speed, float lateralSpeed)
    {
        EnemyCtrl spawner = EnemyCtrl.Instance;
        float cost = 0f;
        List<GameObject> placed = spawner.autoObjects;
        for (int i = 0; i < placed.Count; i++)
        {
            GameObject go = placed[i];
            if (go == null || !go.activeInHierarchy) continue;
            if (!go.CompareTag(MainCharacterListener.EnemyTag) && !go.CompareTag(MainCharacterListener.ObstacleTag)) continue;
            Collider col = go.GetComponent<Collider>();
            if (col == null || !col.enabled) continue;
            cost += LevelObjects.Meet(col.bounds, at, cx, horizon, speed, lateralSpeed, hazard: false);
        }
        List<GameObject> packs = spawner.feverObj;
        for (int i = 0; i < packs.Count; i++)
        {
            GameObject go = packs[i];
            if (go == null || !go.activeInHierarchy) continue;
            Vector3 p = go.transform.position;
            cost += LevelObjects.Meet(new Bounds(new Vector3(p.x, 1f, p.z + PackDepth * 0.5f), new Vector3(PackWidth, 2f, PackDepth)),
                at, cx, horizon, speed, lateralSpeed, hazard: false);
        }
        return cost;
    }

    /// <summary>The level's tagged colliders that matter for steering, nearest first.</summary>
    private sealed class LevelObjects
    {
        private readonly List<Collider> _items = new();
        private readonly List<bool> _hazard = new();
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
                bool hazard = tag == MainCharacterListener.BombTag || tag == MainCharacterListener.ElectricDie;
                bool cut = tag == MainCharacterListener.EnemyTag || tag == MainCharacterListener.ObstacleTag;
                if (!hazard && !cut) continue;
                _items.Add(c);
                _hazard.Add(hazard);
            }
        }

        /// <summary>Objects that were authored further back than the character stay behind it.</summary>
        public void SkipPassed(float z)
        {
            while (_first < _items.Count && (_items[_first] == null || _items[_first].bounds.max.z < z - 2f)) _first++;
        }

        public float Judge(Vector3 at, float cx, float horizon, float speed, float lateralSpeed)
        {
            float cost = 0f;
            for (int i = _first; i < _items.Count; i++)
            {
                Collider c = _items[i];
                if (c == null) continue;
                if (c.bounds.min.z > horizon + 20f) break;
                if (!c.enabled || !c.gameObject.activeInHierarchy) continue;
                cost += Meet(c.bounds, at, cx, horizon, speed, lateralSpeed, _hazard[i]);
            }
            return cost;
        }

        /// <summary>What meeting one object costs (or gains) if the character heads for <paramref name="cx"/> now.</summary>
        public static float Meet(Bounds b, Vector3 at, float cx, float horizon, float speed, float lateralSpeed, bool hazard)
        {
            if (b.max.z < at.z - 0.3f || b.min.z > horizon) return 0f;
            float tNear = MathF.Max(0f, (b.min.z - at.z) / speed);
            float tFar = MathF.Max(0f, (b.max.z - at.z) / speed);
            float reach = hazard ? CharacterHalfWidth + HazardMargin : CharacterHalfWidth;
            bool near = Overlaps(b, Mathf.MoveTowards(at.x, cx, lateralSpeed * tNear), reach);
            bool far = Overlaps(b, Mathf.MoveTowards(at.x, cx, lateralSpeed * tFar), reach);
            if (!near && !far) return 0f;
            // Nearer things decide more: there is less time left to change course for them.
            float urgency = 1f / (1f + tNear);
            return hazard ? HazardCost * urgency : -CutReward * urgency;
        }

        private static bool Overlaps(Bounds b, float x, float reach) => x > b.min.x - reach && x < b.max.x + reach;
    }
}
