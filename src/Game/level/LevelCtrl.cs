using System.Collections;
using Cadence.Character;
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Levels;
using Cadence.Scenery;
using Cadence.Util;

namespace Cadence.Level;

/// <summary>
/// Builds the playing field of one song from its level template (floor planes with their end
/// triggers, start plane, end plane) and tears it down at the end of the play.
/// </summary>
public sealed class LevelCtrl : SingletonMonoBehavior<LevelCtrl>
{
    public const string levelPath = "Level/" + LevelSchema.LevelPrefix;
    public const string startPlanePath = "Object/StartPlane";
    public const string endPlanePath = "Object/EndPlane";
    public const string endTriggerPath = "Object/EndTriggerPlane";

    /// <summary>Song number of the next build; the song list writes it just before it sends Init.</summary>
    public static int curIndexSong;

    [NonSerialized] public readonly List<PlaneProxy> planeProxies = new();
    [NonSerialized] public GameObject endTrigger;
    [NonSerialized] public LevelProxy levelProxy;
    [NonSerialized] public StartPlaneProxy startPlaneProxy;
    [NonSerialized] public EndPlaneProxy endPlaneProxy;

    [NonSerialized] private readonly MsgListeners _listeners = new();

    protected override void OnAwake() => _listeners.Listen(SendType.Init, Init);

    protected override void OnDestroy() => _listeners.UnlistenAll();

    /// <summary>
    /// Gets a song's play ready ahead of its <c>Init</c>, while the song loads: the templates the
    /// set-up needs are loaded, then the level is copied, so the set-up frame itself only has to
    /// let them join the scene; a frame later the copies the play will ask for are made.
    /// </summary>
    public IEnumerator Prepare(int song)
    {
        ObjectPool pool = ObjectPool.Instance;
        int theme = BgrCtrl.ThemeOf(song);
        BgrCtrl background = BgrCtrl.Instance;
        string[] templates =
        {
            levelPath + song, startPlanePath, endPlanePath, MainCharacterCtrl.mainCharacterPath,
            background.pathBgrCam + theme, background.pathBgr + theme,
        };
        foreach (string path in templates) pool.GetPrefab(path);
        if (endTrigger == null) endTrigger = LocalAssetMgr.Instance.Load_Prefab(endTriggerPath);
        yield return null;
        pool.Prebuild(levelPath + song);
        yield return null;
        PlayWarmUp.Run(pool, pool.GetPrefab(levelPath + song));
    }

    public void Init(object[] objs)
    {
        ObjectPool pool = ObjectPool.Instance;
        GameObject level = pool.GetObj(levelPath + curIndexSong + LevelSchema.LevelSuffix(DifficultyChoice.Current));
        // Without its level the song can't be played; the pool has logged the missing template.
        if (level == null) return;
        levelProxy = new LevelProxy(level);
        GameObject start = pool.GetObj(startPlanePath);
        if (start != null) startPlaneProxy = new StartPlaneProxy(start);

        planeProxies.Clear();
        level.GetComponentsInChildren(false, planeProxies);
        planeProxies.Sort(static (a, b) => a.transform.position.z.CompareTo(b.transform.position.z));

        if (endTrigger == null) endTrigger = LocalAssetMgr.Instance.Load_Prefab(endTriggerPath);
        float zEnd = 0f;
        for (int i = 0; i < planeProxies.Count; i++)
        {
            PlaneProxy plane = planeProxies[i];
            Transform next = i + 1 < planeProxies.Count ? planeProxies[i + 1].transform : null;
            if (endTrigger != null) plane.SetEndtrigger(endTrigger, next);
            float far = plane.transform.position.z + plane.transform.localScale.z;
            if (zEnd < far) zEnd = far;
        }

        GameObject end = pool.GetObj(endPlanePath);
        if (end != null) endPlaneProxy = new EndPlaneProxy(end, new Vector3(0f, 0f, zEnd));
    }

    public void ResetLevel()
    {
        if (levelProxy != null) Destroy(levelProxy.go);
        levelProxy = null;
        planeProxies.Clear();
        ObjectPool pool = ObjectPool.Instance;
        if (startPlaneProxy != null) pool.Reclaim(startPlaneProxy.go);
        if (endPlaneProxy != null) pool.Reclaim(endPlaneProxy.go);
        startPlaneProxy = null;
        endPlaneProxy = null;
    }

    /// <summary>World z of the end plane: where the track ends.</summary>
    public float PlanePivotZ() => endPlaneProxy != null ? endPlaneProxy.go.transform.position.z : 0f;

    public void Disovle()
    {
        for (int i = 0; i < planeProxies.Count; i++) planeProxies[i].Disovle();
    }

    public void Solve()
    {
        for (int i = 0; i < planeProxies.Count; i++) planeProxies[i].Solve();
    }
}
