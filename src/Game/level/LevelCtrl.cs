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

    /// <summary>The level path whose copy waits in the pool for the next play, if any.</summary>
    [NonSerialized] private string _levelAhead;

    /// <summary>The level template a play of the song builds: the song's level at the player's difficulty.</summary>
    public static string LevelPathOf(int song) => levelPath + song + LevelSchema.LevelSuffix(DifficultyChoice.Current);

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
        string level = LevelPathOf(song);
        string[] templates =
        {
            level, startPlanePath, endPlanePath, MainCharacterCtrl.mainCharacterPath,
            background.pathBgrCam + theme, background.pathBgr + theme,
        };
        foreach (string path in templates) pool.GetPrefab(path);
        if (endTrigger == null) endTrigger = LocalAssetMgr.Instance.Load_Prefab(endTriggerPath);
        yield return null;
        CopyLevelAhead(level);
        yield return null;
        PlayWarmUp.Run(pool, pool.GetPrefab(level));
    }

    /// <summary>
    /// Copies the song's level now for a later play of it (a replay, a restart), so that play's
    /// set-up frame only lets the copy join the scene, as after <see cref="Prepare"/>.
    /// </summary>
    public void CopyLevelAhead(int song) => CopyLevelAhead(LevelPathOf(song));

    /// <summary>The song last set up, copied ahead for its replay or restart.</summary>
    public static void CopyCurrentLevelAhead() => Instance?.CopyLevelAhead(curIndexSong);

    /// <summary>One level copy waits at a time: a copy of another level is dropped, as the next play is of this one.</summary>
    private void CopyLevelAhead(string path)
    {
        ObjectPool pool = ObjectPool.Instance;
        if (_levelAhead != null && _levelAhead != path) pool.DropPrebuilt(_levelAhead);
        _levelAhead = path;
        pool.Prebuild(path);
    }

    public void Init(object[] objs)
    {
        ObjectPool pool = ObjectPool.Instance;
        GameObject level = pool.GetObj(LevelPathOf(curIndexSong));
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
