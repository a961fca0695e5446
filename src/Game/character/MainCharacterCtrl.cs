using Cadence.Core;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;
using Cadence.Flow;
using Cadence.Level;
using Cadence.Levels;
using Cadence.Scenery;
using Cadence.Util;

namespace Cadence.Character;

/// <summary>
/// Owns the player character for a play: places it on the start plane at <c>Init</c>, runs it
/// forward and steers it between the lane limits each physics tick, and wakes the end plane as
/// the character comes near.
/// </summary>
public sealed class MainCharacterCtrl : SingletonMonoBehavior<MainCharacterCtrl>, ITickController
{
    public const string mainCharacterPath = "Object/MainCharacter";
    public const float EndPlaneWakeDistance = 100f;

    public float speed = LevelSchema.RunSpeed;
    public float sensitive = 3f;
    public Material[] playersMat = Array.Empty<Material>();

    [NonSerialized] public float limitLeft;
    [NonSerialized] public float limitRight;
    [NonSerialized] public MainCharacterProxy mainCharacterProxy;
    [NonSerialized] public bool isShurikenArea;
    [NonSerialized] public float signCam;

    [NonSerialized] private readonly MsgListeners _listeners = new();

    protected override void OnAwake()
    {
        _listeners.Listen(SendType.Init, Init);
        _listeners.Listen(SendType.Play, Play);
        TickOrder.Join(TickStage.Character, this);
    }

    protected override void OnDestroy()
    {
        foreach (Material m in playersMat)
        {
            if (m != null) m.color = Color.white;
        }
        _listeners.UnlistenAll();
        TickOrder.Leave(TickStage.Character, this);
    }

    /// <summary>A new character on the start plane, at the depth the song clock continues from.</summary>
    public void Init(object[] objs)
    {
        GameObject go = ObjectPool.Instance.GetObj(mainCharacterPath);
        if (go == null) return;
        LevelCtrl level = LevelCtrl.Instance;
        Vector3 start = level.startPlaneProxy?.playerPos != null ? level.startPlaneProxy.playerPos.position : Vector3.zero;
        float continueTime = TimeCtrl.Instance.continueTime;
        go.SetActive(true);
        mainCharacterProxy = new MainCharacterProxy(go, new Vector3(start.x, start.y, continueTime * speed));
        if (level.levelProxy != null)
        {
            limitLeft = level.levelProxy.limitLeft.position.x;
            limitRight = level.levelProxy.limitRight.position.x;
        }
        isShurikenArea = false;
        CameraCtrl.Instance.SetTarget(go.transform);
        signCam = 1f;
    }

    public void Play(object[] objs) => mainCharacterProxy?.Run();

    /// <summary>
    /// One tick of the run: the drag (its full length, its sign from x) steps sideways, clamped only
    /// when it heads into a lane limit; the run steps forward unless held in a shuriken area.
    /// </summary>
    public void OnUpdate()
    {
        if (Launch.Instance.gameState != GameStateType.Playing || mainCharacterProxy == null) return;
        float dt = Time.fixedDeltaTime;
        Vector2 d = ControlCtrl.delta;
        float sign = d.x >= 0f ? 1f : -1f;
        float dx = SideStep(d, dt);
        float x = mainCharacterProxy.rig.position.x;
        dx = ClampStep(x, dx, sign, limitLeft, limitRight);
        float dz = isShurikenArea ? 0f : dt * speed;
        mainCharacterProxy.Move(new Vector3(dx, 0f, dz));
        WakeEndPlane();
    }

    /// <summary>The sideways step of a drag: its whole length counts, its direction is the sign of x (zero counts as right).</summary>
    public float SideStep(Vector2 d, float dt) => signCam * sensitive * dt * d.magnitude * (d.x >= 0f ? 1f : -1f);

    /// <summary>A step heading into a limit stops on it; a step away from a limit is never held back.</summary>
    public static float ClampStep(float x, float dx, float sign, float left, float right)
    {
        if (sign < 0f && x + dx <= left) return left - x;
        if (sign > 0f && x + dx >= right) return right - x;
        return dx;
    }

    public void OnShurikenArea() => isShurikenArea = true;

    public void OnExitShurikenArea() => isShurikenArea = false;

    public void Jump() => mainCharacterProxy?.Jump();

    public void ResetCharacter() => mainCharacterProxy?.OnDestroy();

    private void WakeEndPlane()
    {
        EndPlaneProxy end = LevelCtrl.Instance.endPlaneProxy;
        if (end?.go == null || end.go.activeSelf) return;
        if (MathF.Abs(end.go.transform.position.z - mainCharacterProxy.go.transform.position.z) >= EndPlaneWakeDistance) return;
        end.go.SetActive(true);
        end.IdleAnim();
    }
}
