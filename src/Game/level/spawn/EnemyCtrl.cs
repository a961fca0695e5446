using System.Collections;
using Cadence.Character;
using Cadence.Core;
using Cadence.Engine.Coroutines;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Flow;
using Cadence.Levels;
using Cadence.Scenery;
using Cadence.UI.Framework;
using Cadence.UI.Screens;
using Cadence.Util;
using Quilmaro.ContentReader;
using Random = Cadence.Engine.Mathematics.Random;

namespace Cadence.Level.Spawn;

/// <summary>
/// The chart-driven spawner and owner of fever. Inside an auto-spawn zone it walks the chart and,
/// for each note reached, puts a weighted-random template where the character will be eight notes
/// later; in a fever it lays packs in one lane just ahead of the character on a dissolved floor.
/// </summary>
public sealed class EnemyCtrl : SingletonMonoBehavior<EnemyCtrl>, ITickController
{
    public const string packPath = "Object/AutoSpawn/Pack9";

    public const int NotesAhead = 8;
    public const float CullDistance = 20f;
    public const float EndMargin = 5f;
    public const float AreaSpacing = 1.3f;
    public const float DefaultSpacing = 0.3f;
    public const float FeverDelay = 0.3f;
    public const float FeverSeconds = 10f;
    public const float PackInterval = 0.25f;
    public const float PackLead = 1f;
    public const float ClearDelay = 0.7f;

    [NonSerialized] public readonly List<MoveEnemyProxy> enemieMoves = new();
    [NonSerialized] public readonly List<GameObject> autoObjects = new();
    [NonSerialized] public readonly List<GameObject> feverObj = new();
    [NonSerialized] public readonly List<float> probs = new();
    [NonSerialized] public bool isAutoSpawn;
    [NonSerialized] public List<ObjectSpawn> objectSpawn;
    [NonSerialized] public List<NoteData> noteDatas = new();
    [NonSerialized] public GameObject lastGoSpawn;
    [NonSerialized] public bool isFever;
    [NonSerialized] public bool isFirstSpawn;
    [NonSerialized] public float lastTimeSpawn;
    [NonSerialized] public float curTimePlayer;
    [NonSerialized] public float timeStartFever;
    [NonSerialized] public float posX;
    [NonSerialized] public int songIndex;
    [NonSerialized] public Coroutine waitEnd;

    /// <summary>Action areas whose move the character has met in this run, by tag, for the run report.</summary>
    [NonSerialized] public readonly Dictionary<string, int> areasMet = new();

    [NonSerialized] private readonly MsgListeners _listeners = new();

    protected override void OnAwake()
    {
        _listeners.Listen(SendType.Init, Init);
        _listeners.Listen(SendType.Win, ResetResource);
        _listeners.Listen(SendType.ResetResource, ResetResource);
        _listeners.Listen(SendType.StartFever, StartFever);
        TickOrder.Join(TickStage.Spawner, this);
    }

    protected override void OnDestroy()
    {
        _listeners.UnlistenAll();
        TickOrder.Leave(TickStage.Spawner, this);
    }

    /// <summary>A new play: the chart's notes, no moving enemies, and a first placement that is never held back.</summary>
    public void Init(object[] objs)
    {
        enemieMoves.Clear();
        isAutoSpawn = false;
        noteDatas = MusicCtrl.Instance.noteDatas;
        // The previous play's objects were destroyed by its clearing routine.
        autoObjects.Clear();
        isFirstSpawn = true;
    }

    public void ResetResource(object[] objs)
    {
        CoDelegator.StartRoutine(WaitDestroy());
        DestroyFeverPacks();
        isAutoSpawn = false;
        isFever = false;
    }

    public void OnUpdate()
    {
        if (Launch.Instance.gameState != GameStateType.Playing) return;
        Cull();
        if (isFever) SpawnFever();
        else if (isAutoSpawn) Spawn();
    }

    /// <summary>The zone routine: auto spawning from the current note on, for <paramref name="timeSpawn"/> seconds of game time.</summary>
    public IEnumerator AutoSpawn(float timeSpawn)
    {
        if (!isFever) isAutoSpawn = true;
        songIndex = TimeCtrl.Instance.indexSong;
        yield return new WaitForSeconds(timeSpawn);
        isAutoSpawn = false;
    }

    /// <summary>Takes a zone's templates (the zone's own list) and their weights in order.</summary>
    public void GetProbs(List<ObjectSpawn> o)
    {
        objectSpawn = o;
        probs.Clear();
        if (o == null) return;
        for (int i = 0; i < o.Count; i++) probs.Add(o[i] != null ? o[i].percent : 0f);
    }

    /// <summary>The template index drawn by weight; rounding past the end, or all weights 0, gives the last.</summary>
    public int Choose()
    {
        float sum = 0f;
        for (int i = 0; i < probs.Count; i++) sum += probs[i];
        float r = sum * Random.value;
        for (int i = 0; i < probs.Count; i++)
        {
            if (r < probs[i]) return i;
            r -= probs[i];
        }
        return probs.Count - 1;
    }

    /// <summary>The time after an object during which no other is placed: longer behind an area, whose move takes the character a while.</summary>
    public static float Space(GameObject go)
    {
        if (go.CompareTag(ObjectTags.Shuriken) || go.CompareTag(ObjectTags.SlashArea) || go.CompareTag(ObjectTags.TeleportArea) || go.CompareTag(ObjectTags.Slash2Area))
            return AreaSpacing;
        return DefaultSpacing;
    }

    public void StartFever(object[] objs)
    {
        float v = Random.value;
        posX = v >= 0.6f ? 0f : v < 0.3f ? 1f : -1f;
        isAutoSpawn = false;
        Disovle();
        CoDelegator.StartRoutine(WaitDestroy());
        CoDelegator.StartRoutine(FeverOn());
        if (waitEnd != null) CoDelegator.StopRoutine(waitEnd);
        waitEnd = CoDelegator.StartRoutine(FeverEnd());
    }

    public void MetArea(string tag)
    {
        areasMet.TryGetValue(tag, out int n);
        areasMet[tag] = n + 1;
    }

    public void AddEnemyMove(MoveEnemyProxy enemy)
    {
        if (!enemieMoves.Contains(enemy)) enemieMoves.Add(enemy);
    }

    public void RemoveEnemyMove(MoveEnemyProxy enemy) => enemieMoves.Remove(enemy);

    /// <summary>Every moving enemy back in its idle pose, when a play ends.</summary>
    public void ResetEnemy()
    {
        for (int i = 0; i < enemieMoves.Count; i++)
        {
            if (enemieMoves[i] != null) enemieMoves[i].Idle();
        }
    }

    /// <summary>Fever's look: dissolved background and floor, the fever colour, the gauges swapped for the fever banner.</summary>
    public void Disovle()
    {
        BgrCtrl.Instance.BgrDissovel();
        CameraCtrl.Instance.Dissovle();
        LevelCtrl.Instance.Disovle();
        UIIngame hud = OpenHud();
        if (hud == null) return;
        hud.HideUIFever();
        hud.HandleFever();
    }

    public void Sovel()
    {
        BgrCtrl.Instance.BgrSovel();
        CameraCtrl.Instance.Sovle();
        LevelCtrl.Instance.Solve();
        UIIngame hud = OpenHud();
        MainCharacterProxy hero = MainCharacterCtrl.Instance.mainCharacterProxy;
        hud?.ShowUI(hero != null ? hero.heart : 0);
    }

    private static UIIngame OpenHud() =>
        WindowMgr.Instance.openList.Contains(nameof(UIIngame)) ? UIIngame.Instance : null;

    private void Cull()
    {
        MainCharacterProxy hero = MainCharacterCtrl.Instance.mainCharacterProxy;
        if (hero?.go == null) return;
        float z = hero.go.transform.position.z;
        for (int i = autoObjects.Count - 1; i >= 0; i--)
        {
            GameObject go = autoObjects[i];
            if (go == null)
            {
                autoObjects.RemoveAt(i);
                continue;
            }
            if (z - go.transform.position.z <= CullDistance) continue;
            ObjectPool.Instance.Retire(go);
            autoObjects.RemoveAt(i);
        }
    }

    /// <summary>One auto step: the note eight ahead of the cursor gets an object unless it comes too soon after the last one.</summary>
    private void Spawn()
    {
        float t = TimeCtrl.Instance.curTimeMusic;
        curTimePlayer = t;
        if (songIndex >= noteDatas.Count || t < noteDatas[songIndex].timeAppear) return;
        int k = songIndex + NotesAhead;
        if (k >= noteDatas.Count - 1)
        {
            isAutoSpawn = false;
            isFever = false;
            return;
        }
        // A zone without templates, or none entered yet, has nothing to place.
        if (objectSpawn == null || objectSpawn.Count == 0)
        {
            songIndex++;
            return;
        }
        int i = Choose();
        float noteTime = noteDatas[k].timeAppear;
        if (isFirstSpawn)
        {
            Spawn(objectSpawn[i].go, k);
            isFirstSpawn = false;
            lastTimeSpawn = noteTime;
        }
        else if (!(lastGoSpawn != null && noteTime - lastTimeSpawn <= Space(lastGoSpawn)))
        {
            Spawn(objectSpawn[i].go, k);
            lastTimeSpawn = noteTime;
        }
        songIndex++;
    }

    /// <summary>
    /// Places a new copy of the template where the character will be at note <paramref name="indexSpawn"/>,
    /// clear of the end plane; the pool makes it in the memory of one retired earlier.
    /// </summary>
    private void Spawn(GameObject _go, int indexSpawn)
    {
        float z = LevelSchema.DepthOffset + noteDatas[indexSpawn].timeAppear * MainCharacterCtrl.Instance.speed;
        if (_go == null || z >= LevelCtrl.Instance.PlanePivotZ() - EndMargin) return;
        GameObject go = ObjectPool.Instance.GetFresh(_go);
        var at = new Vector3(0f, 0f, z);
        go.transform.position = at;
        go.SetActive(true);
        autoObjects.Add(go);
        go.GetComponent<IObjAppear>()?.Appear(at);
        lastGoSpawn = go;
    }

    private void SpawnFever()
    {
        float t = TimeCtrl.Instance.curTimeMusic;
        curTimePlayer = t;
        if (t >= timeStartFever + PackInterval)
        {
            SpawnEnemyFever(t + PackLead);
            timeStartFever = t;
        }
        if (noteDatas.Count == 0 || t < noteDatas[^1].timeAppear) return;
        isAutoSpawn = false;
        isFever = false;
        Sovel();
        songIndex = TimeCtrl.Instance.indexSong;
        if (waitEnd != null) CoDelegator.StopRoutine(waitEnd);
        waitEnd = null;
    }

    private void SpawnEnemyFever(float time)
    {
        float z = MainCharacterCtrl.Instance.speed * time;
        if (z >= LevelCtrl.Instance.PlanePivotZ() - EndMargin) return;
        ObjectPool pool = ObjectPool.Instance;
        // A new pack each time, as a pool path would give it, in the memory of one retired by an earlier fever.
        GameObject pack = pool.GetFresh(pool.GetPrefab(packPath), pool.transform);
        if (pack == null) return;
        pack.name = packPath;
        pack.transform.position = new Vector3(posX, 0f, z);
        pack.SetActive(true);
        feverObj.Add(pack);
    }

    private IEnumerator FeverOn()
    {
        yield return new WaitForSeconds(FeverDelay);
        isFever = true;
        timeStartFever = curTimePlayer;
    }

    private IEnumerator FeverEnd()
    {
        yield return new WaitForSeconds(FeverSeconds);
        Sovel();
        isFever = false;
        for (int i = 0; i < feverObj.Count; i++)
        {
            if (feverObj[i] != null) feverObj[i].SetActive(false);
        }
        isAutoSpawn = true;
        songIndex = TimeCtrl.Instance.indexSong;
        DestroyFeverPacks();
        waitEnd = null;
    }

    /// <summary>The clearing routine: auto objects vanish at once and are destroyed a moment later.</summary>
    private IEnumerator WaitDestroy()
    {
        for (int i = 0; i < autoObjects.Count; i++)
        {
            if (autoObjects[i] != null) autoObjects[i].SetActive(false);
        }
        yield return new WaitForSeconds(ClearDelay);
        if (autoObjects.Count == 0) yield break;
        for (int i = 0; i < autoObjects.Count; i++)
        {
            if (autoObjects[i] != null) ObjectPool.Instance.Retire(autoObjects[i]);
        }
        autoObjects.Clear();
    }

    private void DestroyFeverPacks()
    {
        for (int i = 0; i < feverObj.Count; i++)
        {
            if (feverObj[i] != null) ObjectPool.Instance.Retire(feverObj[i]);
        }
        feverObj.Clear();
    }
}
