using System.Collections;
using Cadence.Core;
using Cadence.Data;
using Cadence.Data.GameData;
using Cadence.Engine.Coroutines;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.UI.Framework;
using Cadence.Util;

namespace Cadence.UI.Screens;

using Util = Cadence.Util.Util;

/// <summary>
/// The room of the meta-game: each song passed for the first time adds a decoration to the
/// current room, presented large and spinning under a light before it flies into its place.
/// The rooms are small 3D scenes on a stage of their own, drawn into the window by the stage's camera.
/// </summary>
public sealed class UIRoom : BaseWindowWrapper<UIRoom>, IKeyboardWindow
{
    public const string efxPath = "Effect/Effect_Light";
    public const string roomPathPrefix = "Room/";
    public const string roomNamePrefix = "Room";
    public const string nextText = "NEXT";
    public const string completeText = "COMPLETE";
    public const float PresentSeconds = 1.5f;
    public const float PlaceSeconds = 0.2f;
    public const float PresentScale = 2f;
    public const float SpinDegrees = 30f;
    public const float SpinSeconds = 0.5f;

    /// <summary>
    /// Tallest a presented object stands, in stage units, centred on its spot: a tall one standing on
    /// its base, or one taller than this, would reach out of the view's top over the room name.
    /// </summary>
    public const float PresentMaxHeight = 360f;

    /// <summary>Where the stage's camera stands, looking down +z at the room and the presented object.</summary>
    public static readonly Vector3 StageEye = new(0f, 0f, -2600f);

    [NonSerialized] public Button completeBtn;
    [NonSerialized] public Text objectCount;
    [NonSerialized] public Transform roomPos;
    [NonSerialized] public Transform newObjPos;
    [NonSerialized] public Text completeTxt;
    [NonSerialized] public Text roomName;
    [NonSerialized] public RawImage view;

    [NonSerialized] public GameObject efx;
    [NonSerialized] public readonly Dictionary<string, GameObject> roomDic = new();
    [NonSerialized] public SongData songData;
    [NonSerialized] public bool isSongFirstPass;
    [NonSerialized] public GameObject curRoom;
    [NonSerialized] public Vector3 originPos;
    [NonSerialized] public Vector3 originScale;
    [NonSerialized] public Vector3 originRot;
    [NonSerialized] public Tween rotLoop;

    public float roomPosZ = -500f;
    public float efxPosZ = -800f;
    public Vector3 roomRotate = new(-25f, -25f, 10f);

    /// <summary>The room stage: rooms and the light live under it, and its camera draws only them.</summary>
    [NonSerialized] public Transform stage;
    [NonSerialized] public RenderTextureCamera stageCamera;

    protected override void InitCtrl()
    {
        base.InitCtrl();
        completeBtn = Util.GetChildControl<Button>(gameObject, "room/complete");
        objectCount = Util.GetChildControl<Text>(gameObject, "room/value");
        roomPos = Util.GetChildControl<Transform>(gameObject, "room/roomPos");
        newObjPos = Util.GetChildControl<Transform>(gameObject, "room/newObjPos");
        completeTxt = Util.GetChildControl<Text>(gameObject, "room/compete/txt");
        roomName = Util.GetChildControl<Text>(gameObject, "room/name");
        view = Util.GetChildControl<RawImage>(gameObject, "room/view");
        completeBtn?.onClick.AddListener(ContinueOnclick);
        BuildStage();
        // The first-pass flag is stored in the second progress layer, which starts with this window.
        DataMgr.Instance.Init();
    }

    /// <summary>The light, taken once; an opening without a fade runs before the first frame, so it may ask first.</summary>
    protected override void InitStart()
    {
        if (efx != null) return;
        efx = ObjectPool.Instance.GetObj(efxPath);
        if (efx == null) return;
        efx.transform.SetParent(stage, true);
        efx.SetActive(false);
    }

    protected override void OnPreOpen()
    {
        base.OnPreOpen();
        WindowMgr.Instance.uiType = UIType.Room;
        SetRoomText();
        foreach (GameObject room in roomDic.Values) room.SetActive(false);
        curRoom = null;
        isSongFirstPass = songData != null && songData.isFisrtPass;
        RoomCtrl progress = RoomCtrl.Instance;
        if (songData != null && !isSongFirstPass)
        {
            songData.isFisrtPass = true;
            StoreFirstPass(songData);
            progress.AdvanceOnFirstPass();
        }
        string name = roomNamePrefix + progress.RoomLevel;
        if (!roomDic.TryGetValue(name, out GameObject go))
        {
            go = ObjectPool.Instance.GetObj(roomPathPrefix + name);
            if (go != null)
            {
                go.transform.SetParent(stage, true);
                Vector3 at = roomPos != null ? roomPos.position : Vector3.zero;
                go.transform.position = new Vector3(at.x, at.y, roomPosZ);
                go.transform.rotation = Quaternion.Euler(roomRotate);
                roomDic.Add(name, go);
                go.SetActive(false);
            }
        }
        curRoom = go;
        if (curRoom != null)
        {
            Transform t = curRoom.transform;
            int placed = progress.RoomObjNumber;
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(placed >= i);
        }
        if (roomName != null)
            Util.SetText(roomName, RefRoom.cacheMap.TryGetValue(progress.RoomLevel, out RefRoom row) ? row.Name : "");
        if (stageCamera != null) stageCamera.enabled = true;
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        if (curRoom == null) return;
        curRoom.SetActive(true);
        if (isSongFirstPass) return;
        InitStart();
        Transform item = NewObject();
        if (item == null) return;
        originPos = item.position;
        originScale = Vector3.one;
        originRot = item.localEulerAngles;
        item.rotation = Quaternion.Euler(roomRotate);
        rotLoop.Kill();
        rotLoop = item.DOLocalRotate(item.localEulerAngles + new Vector3(0f, SpinDegrees, 0f), SpinSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
        Vector3 at = newObjPos != null ? newObjPos.position : Vector3.zero;
        item.position = new Vector3(at.x, at.y, efxPosZ - 200f);
        item.localScale = Vector3.one * PresentScale;
        FitPresented(item, at.y);
        if (efx != null)
        {
            efx.transform.position = new Vector3(at.x, at.y, efxPosZ);
            efx.SetActive(true);
        }
        CoDelegator.StartRoutine(AutoPlace());
    }

    protected override void OnClose()
    {
        base.OnClose();
        if (stageCamera != null) stageCamera.enabled = false;
    }

    /// <summary>Flies the presented object into its place in the room and counts it.</summary>
    public void NewObjPanelOnclick()
    {
        Transform item = NewObject();
        if (item != null)
        {
            item.DOMove(originPos, PlaceSeconds);
            item.DOScale(originScale, PlaceSeconds);
            item.DOLocalRotate(originRot, PlaceSeconds);
        }
        if (efx != null) efx.SetActive(false);
        rotLoop.Kill();
        SetRoomText();
        RoomCtrl progress = RoomCtrl.Instance;
        if (completeTxt != null && progress.RoomObjNumber >= ObjectNumber(progress.RoomLevel) - 1) Util.SetText(completeTxt, completeText);
    }

    /// <summary>Leaves the room for the result of the play.</summary>
    public void ContinueOnclick()
    {
        if (curRoom != null) curRoom.SetActive(false);
        WindowMgr.Instance.CloseWindow<UIRoom>();
        Launch.Instance.ShowResult();
    }

    public void FocusOrder(List<Button> into)
    {
        if (completeBtn != null) into.Add(completeBtn);
    }

    public bool Adjust(Button focused, int direction) => false;

    /// <summary>The room has no close of its own: going back leads on to the result, as its one button does.</summary>
    public bool Back()
    {
        ContinueOnclick();
        return true;
    }

    public bool CapturesKeys => false;

    public void SetRoomText()
    {
        RoomCtrl progress = RoomCtrl.Instance;
        if (objectCount != null) objectCount.text = progress.RoomObjNumber + "/" + (ObjectNumber(progress.RoomLevel) - 1);
        Util.SetText(completeTxt, nextText);
    }

    /// <summary>
    /// The second layer gets the flag as asked; the live layer gets it too, since the live row is
    /// what tells a first win from a replay: without it every replay would add another object.
    /// </summary>
    private static void StoreFirstPass(SongData row)
    {
        DataMgr data = DataMgr.Instance;
        if (!data.IsExist(row.id)) data.AddSong(row.id);
        data.UpdateSongFirstPass(row);
        DataCtrl live = DataCtrl.Instance;
        if (live == null) return;
        SongData stored = live.songSqlite.GetSong(row.id);
        if (stored == null) return;
        stored.isFisrtPass = true;
        live.songSqlite.UpdateSong(stored);
    }

    private IEnumerator AutoPlace()
    {
        yield return new WaitForSeconds(PresentSeconds);
        NewObjPanelOnclick();
    }

    /// <summary>The room's child that the latest first pass added.</summary>
    private Transform NewObject()
    {
        if (curRoom == null) return null;
        int index = RoomCtrl.Instance.RoomObjNumber;
        Transform t = curRoom.transform;
        return index >= 0 && index < t.childCount ? t.GetChild(index) : null;
    }

    private static void FitPresented(Transform item, float middle)
    {
        if (!TryHeightSpan(item, out float bottom, out float top)) return;
        if (top - bottom > PresentMaxHeight)
        {
            item.localScale *= PresentMaxHeight / (top - bottom);
            TryHeightSpan(item, out bottom, out top);
        }
        item.position += new Vector3(0f, middle - (bottom + top) * 0.5f, 0f);
    }

    /// <summary>The lowest and highest world heights of an object's meshes; false when it has none.</summary>
    public static bool TryHeightSpan(Transform item, out float bottom, out float top)
    {
        bottom = float.MaxValue;
        top = float.MinValue;
        foreach (MeshRenderer part in item.GetComponentsInChildren<MeshRenderer>())
        {
            Bounds b = part.bounds;
            bottom = Math.Min(bottom, b.min.y);
            top = Math.Max(top, b.max.y);
        }
        return bottom <= top;
    }

    private static int ObjectNumber(int level) => RefRoom.cacheMap.TryGetValue(level, out RefRoom room) ? room.ObjectNumber : 0;

    private void BuildStage()
    {
        var go = new GameObject("RoomStage");
        stage = go.transform;
        var eye = new GameObject("RoomCamera");
        eye.transform.SetParent(stage, false);
        eye.transform.localPosition = StageEye;
        stageCamera = eye.AddComponent<RenderTextureCamera>();
        stageCamera.root = stage;
        stageCamera.fieldOfView = 30f;
        stageCamera.nearClipPlane = 10f;
        stageCamera.farClipPlane = 4000f;
        if (view != null)
        {
            RectTransform rect = view.GetComponent<RectTransform>();
            if (rect != null)
            {
                stageCamera.width = (int)(rect.sizeDelta.x * 2f / 3f);
                stageCamera.height = (int)(rect.sizeDelta.y * 2f / 3f);
            }
            view.source = stageCamera;
        }
        stageCamera.enabled = false;
    }
}
