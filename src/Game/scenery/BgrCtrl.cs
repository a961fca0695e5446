using Cadence.Character;
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Flow;
using Cadence.Level;
using Cadence.Util;

namespace Cadence.Scenery;

/// <summary>
/// The background of a play: picks the song's theme, hangs its backdrop under the main camera,
/// recycles its decorations ahead of the running character in each tick, fades it for fever and
/// gives it all back to the pool when the play closes.
/// </summary>
public sealed class BgrCtrl : SingletonMonoBehavior<BgrCtrl>, ITickController
{
    public const int ThemeCount = 3;
    public const string timePlayKey = LocalSave.TimePlayKey;

    public Transform mainCamCtrl;
    public string pathBgrCam = "BG/BGCamera_";
    public string pathBgr = "BG/BG_";

    [NonSerialized] public BgrCameraProxy bgrCameraProxy;
    [NonSerialized] public BgrProxy bgrProxy;

    [NonSerialized] private readonly MsgListeners _listeners = new();

    /// <summary>Plays set up since installation.</summary>
    public static int timePlay
    {
        get => LocalSave.GetInt(timePlayKey, LocalSave.TimePlayDefault);
        set => LocalSave.SetInt(timePlayKey, value);
    }

    /// <summary>The theme of a song: the three take turns down the song list.</summary>
    public static int ThemeOf(int songIndex) => (songIndex % ThemeCount + ThemeCount) % ThemeCount;

    protected override void OnAwake()
    {
        _listeners.Listen(SendType.Init, Init);
        TickOrder.Join(TickStage.Background, this);
    }

    protected override void OnDestroy()
    {
        _listeners.UnlistenAll();
        TickOrder.Leave(TickStage.Background, this);
    }

    public void Init(object[] objs)
    {
        // A replay sets up again without a close in between only if the last play never ended; don't leave its background out.
        ResetBgr();
        int theme = ThemeOf(LevelCtrl.curIndexSong);
        ObjectPool pool = ObjectPool.Instance;
        GameObject cam = pool.GetObj(pathBgrCam + theme);
        if (cam != null) bgrCameraProxy = new BgrCameraProxy(cam, mainCamCtrl);
        GameObject bgr = pool.GetObj(pathBgr + theme);
        if (bgr != null) bgrProxy = new BgrProxy(bgr);
        // A play closed during fever leaves its background's haze aimed at the fever sky; aim it home again.
        HTSettings.ResetValue(false);
        timePlay++;
        if (bgrProxy?.matProxy != null) bgrProxy.matProxy.Init();
    }

    public void OnUpdate()
    {
        if (Launch.Instance.gameState != GameStateType.Playing || bgrProxy == null) return;
        MainCharacterProxy hero = MainCharacterCtrl.Instance.mainCharacterProxy;
        if (hero == null || hero.go == null) return;
        bgrProxy.OnUpdate(hero.go.transform.position.z, LevelCtrl.Instance.PlanePivotZ());
    }

    public void BgrDissovel()
    {
        if (bgrProxy?.matProxy != null) bgrProxy.matProxy.Disovle();
        FogTowardsFever();
    }

    public void BgrSovel()
    {
        if (bgrProxy?.matProxy != null) bgrProxy.matProxy.Sovle();
        // Back to the theme's own fog, at the pace it left.
        HTSettings.ResetValue(false);
    }

    /// <summary>
    /// The haze turns to the fever sky over the camera's own fade, or the far track and skyline
    /// would stay in the theme's colour under a fever sky.
    /// </summary>
    private static void FogTowardsFever()
    {
        HTSettings live = HTSettings.Live;
        CameraCtrl cams = CameraCtrl.Instance;
        if (live == null || cams.colors.Length == 0) return;
        Color fever = cams.colors[0];
        Color d = BAP.Math.StepToDesiredColor(live.m_fogCol, fever, float.MaxValue);
        float distance = MathF.Sqrt(d.r * d.r + d.g * d.g + d.b * d.b + d.a * d.a);
        HTSettings.SetValue(fever, MathF.Max(distance / CameraCtrl.FadeSeconds, HTSettings.MinSpeed));
    }

    public void ResetBgr()
    {
        ObjectPool pool = ObjectPool.Instance;
        if (bgrProxy != null) pool.Reclaim(bgrProxy.go);
        if (bgrCameraProxy != null) pool.Reclaim(bgrCameraProxy.go);
        bgrProxy = null;
        bgrCameraProxy = null;
    }
}
