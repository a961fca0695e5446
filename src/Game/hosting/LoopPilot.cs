using Cadence.Ads;
using Cadence.Character.Autoplay;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.UI.Framework;
using Cadence.UI.Screens;
using Quilmaro.MerrowSDK.AdMediation;
using Quilmaro.MerrowSDK.Core;

namespace Cadence.Hosting;

/// <summary>
/// Plays the whole loop the way a player's finger would: on the song list it presses play on an
/// unlocked song it hasn't played this run, then on a locked one, once a video is there to unlock
/// it, and sits through the video to its end (dragging the list first when the row is out of
/// view); the built-in player plays the song, and on the result it goes home while a song is left
/// unplayed this run, else it replays. Every press is a real pointer press and release over the
/// button on screen.
/// </summary>
public sealed class LoopPilot : IInputBackend
{
    private const string ListViewPath = "song/lst/view";

    private readonly AutoPilot _player = new();
    private readonly Func<bool> _enough;
    private readonly HashSet<int> _played = new();

    /// <summary>The rest of a gesture under way, one pointer step per frame.</summary>
    private readonly Queue<(Step step, Vector2 at)> _gesture = new();

    private enum Step { Press, Move, Release }

    /// <param name="enough">True once the run has had the plays it wants: the pilot then leaves the result alone.</param>
    public LoopPilot(Func<bool> enough) => _enough = enough;

    public void Poll(InputState state, double time)
    {
        if (_gesture.Count > 0)
        {
            var (step, at) = _gesture.Dequeue();
            if (step == Step.Press) state.PressPointer(at);
            else if (step == Step.Move) state.MovePointer(at);
            else state.ReleasePointer(at);
            return;
        }
        bool result = IsUsable<UIWin>();
        bool list = !result && IsUsable<UIMain>();
        // Everything between the list and the result (the play, the boss, what a win shows) is the built-in player's.
        if (!result && !list)
        {
            _player.Poll(state, time);
            return;
        }
        if (state.PointerHeld)
        {
            state.ReleasePointer(state.PointerPosition);
            return;
        }
        if (result) OnResult();
        else OnSongList();
    }

    private void OnResult()
    {
        if (_enough()) return;
        UIWin result = UIWin.Instance;
        Tap(UnplayedRow() != null ? result.homeBtn : result.replayBtn);
    }

    private void OnSongList()
    {
        SongInfo row = UnplayedRow() ?? FirstUnlockedRow();
        if (row?.playBtn == null) return;
        // A locked song is pressed once its video can be shown, as a patient player would.
        if (row.songData == null && Bootstrap.GetService<IVideoAds>()?.RewardedVideoAvailability != true) return;
        RectTransform view = UIMain.Instance.transform.Find(ListViewPath)?.gameObject.GetComponent<RectTransform>();
        Vector2 button = Centre(row.playBtn);
        if (view != null && !Inside(view, button))
        {
            DragList(view, button);
            return;
        }
        _played.Add(row.index);
        Tap(row.playBtn);
    }

    /// <summary>An unlocked song not played this run, else a locked one.</summary>
    private SongInfo UnplayedRow()
    {
        SongInfo locked = null;
        foreach (SongInfo row in UIMain.Instance.songDic.Values)
        {
            if (_played.Contains(row.index)) continue;
            if (row.songData != null) return row;
            locked ??= row;
        }
        return locked;
    }

    private static SongInfo FirstUnlockedRow()
    {
        foreach (SongInfo row in UIMain.Instance.songDic.Values)
        {
            if (row.songData != null) return row;
        }
        return null;
    }

    private void Tap(Button button)
    {
        if (button == null) return;
        Vector2 at = Centre(button);
        _gesture.Enqueue((Step.Press, at));
        _gesture.Enqueue((Step.Release, at));
    }

    /// <summary>A drag from the middle of the list that brings the row's button towards it.</summary>
    private void DragList(RectTransform view, Vector2 target)
    {
        Vector2 from = Centre(view);
        float distance = Mathf.Clamp(from.y - target.y, -600f, 600f);
        for (int i = 0; i <= 4; i++)
        {
            var at = new Vector2(from.x, from.y + distance * i / 4f);
            _gesture.Enqueue((i == 0 ? Step.Press : Step.Move, at));
        }
        _gesture.Enqueue((Step.Release, new Vector2(from.x, from.y + distance)));
    }

    private static bool IsUsable<T>() where T : BaseWindowWrapper<T>
    {
        if (!WindowMgr.Instance.openList.Contains(typeof(T).Name)) return false;
        T window = BaseWindowWrapper<T>.Instance;
        return window != null && window.canvasGroup.interactable && !IsCovered();
    }

    /// <summary>The loading window, a pop-up or a video lies over the screen: nothing under it is pressed.</summary>
    private static bool IsCovered()
    {
        List<string> open = WindowMgr.Instance.openList;
        return open.Contains(nameof(UILoading)) || open.Contains(nameof(UIPopup)) || AdCtrl.Instance.AwaitsVideoOutcome;
    }

    private static readonly Vector3[] Corners = new Vector3[4];

    private static Vector2 Centre(Component c) => Centre(c.gameObject.GetComponent<RectTransform>());

    private static Vector2 Centre(RectTransform rt)
    {
        rt.GetWorldCorners(Corners);
        return new Vector2((Corners[0].x + Corners[2].x) * 0.5f, (Corners[0].y + Corners[2].y) * 0.5f);
    }

    private static bool Inside(RectTransform rt, Vector2 point)
    {
        rt.GetWorldCorners(Corners);
        return point.y > Corners[0].y + 40f && point.y < Corners[2].y - 40f;
    }
}
