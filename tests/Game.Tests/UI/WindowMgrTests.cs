/*
 * Tests the window manager with small windows whose templates come from a folder made for the test
 * and which record their lifecycle calls in Calls. Opening creates a window on first use, puts it
 * on its layer and plays its animation; closing runs the animation back and hides it, keeping the
 * object for the next opening. The tests step through the 0.3 s tweens frame by frame to tell what
 * happens at once from what waits for the end. The fixture is built on the folder's root, so the
 * folder comes first and goes last.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.UI.Framework;

namespace Cadence.Game.Tests.UI;

public sealed class WindowMgrTests : IDisposable
{
    private readonly WindowAssets _assets = new();
    private readonly GameFixture _game;
    private readonly UIRootTwoD _root;

    public WindowMgrTests()
    {
        // The runtime reads its assets from this folder, which the field initialiser has already
        // made.
        _game = new GameFixture(_assets.Root);
        _root = Boot.UIRoot();
    }

    private static WindowMgr Mgr => WindowMgr.Instance;

    /// <summary>Runs the frames that cover a window tween of 0.3 s.</summary>
    private void FinishTween() => _game.Frames(20);

    [Fact]
    public void Opening_an_open_window_does_nothing_more()
    {
        Mgr.OpenWindow<PlainWin>();
        Mgr.OpenWindow<PlainWin>();
        _game.Frames(2);

        PlainWin win = PlainWin.Instance;
        // The full list is compared, so a repeated step from the second call would show. InitStart
        // comes last and needs the frames run above.
        Assert.Equal(new[] { "InitCtrl", "OnPreOpen", "InitMsg", "OnOpen", "InitBtn", "InitStart" }, win.Calls);
        Assert.Equal(new[] { "PlainWin" }, Mgr.openList);
        Assert.True(win.canvas.enabled);
        Assert.True(win.canvasGroup.interactable);
        Assert.Same(_root.normalCanvas, win.transform.parent);
        Assert.Equal("Win_PlainWin", win.name);
    }

    [Fact]
    public void Closing_a_window_never_asked_for_creates_it_hidden_and_closes_nothing()
    {
        // Looking the window up is enough to create it, so closing leaves a hidden window that has
        // run its creation step and nothing else.
        Mgr.CloseWindow<SlideWin>();

        Assert.True(Mgr.allList.ContainsKey("SlideWin"));
        SlideWin win = SlideWin.Instance;
        Assert.Equal(new[] { "InitCtrl" }, win.Calls);
        Assert.False(win.gameObject.activeSelf);
        Assert.False(win.hasOpen);
        Assert.Same(_root.modalCanvas, win.transform.parent);
        Assert.Empty(Mgr.openList);
    }

    [Fact]
    public void Opening_a_window_of_a_group_closes_the_open_ones_of_that_group_with_their_animation()
    {
        Mgr.OpenWindow<PlainWin>();
        Mgr.OpenWindow<GroupWinA>();
        // The first window must be fully open, so that the next opening has a finished window to
        // close.
        FinishTween();
        GroupWinA a = GroupWinA.Instance;
        Assert.Equal(1, a.Count("OnOpen"));

        Mgr.OpenWindow<GroupWinB>();
        Assert.False(a.hasOpen);
        Assert.False(a.canvasGroup.interactable);
        Assert.Equal(1, a.Count("OnPreClose"));
        // The state changes and OnPreClose come at once, while OnClose waits for the end of the
        // fade.
        Assert.Equal(0, a.Count("OnClose"));
        // The closing window leaves the list before its fade is over. PlainWin is not in the group
        // and stays.
        Assert.Equal(new[] { "PlainWin", "GroupWinB" }, Mgr.openList);

        // Nine frames are 0.15 s, half of the tween, so the alpha must lie between its ends.
        _game.Frames(9);
        Assert.InRange(a.canvasGroup.alpha, 0.05f, 0.95f);
        FinishTween();
        Assert.Equal(1, a.Count("OnClose"));
        Assert.Equal(0f, a.canvasGroup.alpha);
        Assert.False(a.canvas.enabled);
        // A closed window is hidden by its canvas; its object stays active.
        Assert.True(a.gameObject.activeSelf);
        Assert.True(PlainWin.Instance.hasOpen);
        Assert.Equal(Vector3.one, GroupWinB.Instance.transform.localScale);
        Assert.Equal(1f, GroupWinB.Instance.canvasGroup.alpha);
    }

    [Fact]
    public void A_position_window_slides_from_its_hidden_place_to_its_open_place_and_back()
    {
        Mgr.OpenWindow<SlideWin>();
        SlideWin win = SlideWin.Instance;
        // With no frame run yet, the window stands at its hidden place, 1920 units below.
        Assert.Equal(new Vector3(0, -1920, 0), win.transform.localPosition);
        Assert.False(win.canvasGroup.interactable);

        _game.Frames(9);
        Assert.InRange(win.transform.localPosition.y, -1900f, -20f);
        Assert.Equal(0, win.Count("OnOpen"));

        FinishTween();
        Assert.Equal(Vector3.zero, win.transform.localPosition);
        // InitBtn runs while the window still slides and OnOpen only at the end. In a window that
        // opens without a tween the order is the other way round.
        Assert.Equal(new[] { "InitBtn", "OnOpen" }, win.Calls.Where(c => c is "InitBtn" or "OnOpen"));
        Assert.True(win.canvasGroup.interactable);

        Mgr.CloseWindow<SlideWin>();
        _game.Frames(9);
        Assert.InRange(win.transform.localPosition.y, -1900f, -20f);
        FinishTween();
        Assert.Equal(new Vector3(0, -1920, 0), win.transform.localPosition);
        Assert.Equal(1, win.Count("OnClose"));
    }

    [Fact]
    public void Reopening_during_the_close_tween_stops_it_and_its_OnClose_never_runs()
    {
        Mgr.OpenWindow<GroupWinB>();
        FinishTween();
        GroupWinB win = GroupWinB.Instance;

        Mgr.CloseWindow<GroupWinB>();
        // Six of the tween's 18 frames: the close is under way but not finished.
        _game.Frames(6);
        Mgr.OpenWindow<GroupWinB>();
        // A full second is longer than both tweens together, so a close that was not stopped would
        // have hidden the window by now.
        _game.Frames(60);

        Assert.Equal(0, win.Count("OnClose"));
        Assert.True(win.hasOpen);
        Assert.True(win.canvas.enabled);
        Assert.Equal(Vector3.one, win.transform.localScale);
        Assert.Equal(1f, win.canvasGroup.alpha);
        // One call for the first opening and one for the second.
        Assert.Equal(2, win.Count("OnOpen"));
    }

    [Fact]
    public void A_masked_window_reuses_one_mask_placed_directly_under_it_each_time()
    {
        Mgr.OpenWindow<SlideWin>();
        FinishTween();
        SlideWin win = SlideWin.Instance;
        GameObject mask = win.mask;
        Assert.Equal("Mask", mask.name);
        Assert.Same(win.transform.parent, mask.transform.parent);
        // Later siblings are drawn on top, so the index just below the window's puts the mask
        // behind it and above all else in the layer.
        Assert.Equal(win.transform.GetSiblingIndex() - 1, mask.transform.GetSiblingIndex());

        Mgr.CloseWindow<SlideWin>();
        FinishTween();
        Assert.False(mask.activeSelf);

        // Another window of the layer created later sits above; the reopened one goes back under it.
        var later = new GameObject("later");
        later.transform.SetParent(_root.modalCanvas);
        // As the first child, it moves the index of both window and mask up by one, so an index
        // remembered from the first opening would be wrong.
        later.transform.SetAsFirstSibling();
        Mgr.OpenWindow<SlideWin>();

        Assert.Same(mask, win.mask);
        Assert.True(mask.activeSelf);
        Assert.Equal(win.transform.GetSiblingIndex() - 1, mask.transform.GetSiblingIndex());
        // The search includes inactive objects, so a second mask left switched off would be found
        // too.
        Assert.Single(_root.modalCanvas.GetComponentsInChildren<Image>(true), i => i.gameObject.name == "Mask");
    }

    [Fact]
    public void A_reopened_windows_mask_stays_directly_under_it_when_another_object_of_the_layer_follows()
    {
        Mgr.OpenWindow<SlideWin>();
        FinishTween();
        SlideWin win = SlideWin.Instance;
        Mgr.CloseWindow<SlideWin>();
        FinishTween();
        // Here the other object is added at the end of the layer, so window and mask are no longer
        // its last children when the window reopens.
        new GameObject("after").transform.SetParent(_root.modalCanvas);

        Mgr.OpenWindow<SlideWin>();

        Assert.Equal(win.transform.GetSiblingIndex() - 1, win.mask.transform.GetSiblingIndex());
    }

    [Fact]
    public void The_creation_step_runs_once_however_often_the_window_opens()
    {
        // Opens and closes in full each time, so that both callbacks run in each of the three
        // rounds.
        for (int i = 0; i < 3; i++)
        {
            Mgr.OpenWindow<GroupWinA>();
            FinishTween();
            Mgr.CloseWindow<GroupWinA>();
            FinishTween();
        }

        GroupWinA win = GroupWinA.Instance;
        Assert.Equal(1, win.Count("InitCtrl"));
        Assert.Equal(1, win.Count("InitStart"));
        Assert.Equal(3, win.Count("OnOpen"));
        Assert.Equal(3, win.Count("OnClose"));
        // The window's button is registered once and not again at each opening.
        Assert.Single(win.buttons);
    }

    /// <summary>
    /// Two ways to fail: there is no template under the name, or the template lacks the script of
    /// that name.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "无法获得窗口Nowhere资源！")]
    [InlineData("NoScriptWin", "预制上没有挂对应的脚本:NoScriptWin")]
    public void A_window_that_cannot_be_made_is_reported_once_and_every_later_use_is_refused(string name, string error)
    {
        Mgr.OpenWindow(name);
        Mgr.CloseWindow(name);

        Assert.Single(_game.Errors, e => e == error);
        // The open and the close are each refused with this error, whereas the reason for the
        // failure is logged on the first attempt alone.
        Assert.Equal(2, _game.Errors.Count(e => e == "open window fail window is null " + name));
        // The name stays listed with no window behind it, which is how a later use knows not to
        // try again.
        Assert.True(Mgr.allList.ContainsKey(name));
        Assert.Null(Mgr.GetWindow(name));
        Assert.Empty(Mgr.openList);
    }

    [Fact]
    public void Custom_animations_are_reported_and_the_window_opens_and_closes_at_once()
    {
        // No frame runs in this test, so both callbacks must come within the calls themselves. The
        // open and the close log one error each.
        Mgr.OpenWindow<CustomWin>();
        CustomWin win = CustomWin.Instance;
        Assert.Equal(1, win.Count("OnOpen"));
        Mgr.CloseWindow<CustomWin>();
        Assert.Equal(1, win.Count("OnClose"));
        Assert.Equal(2, _game.Errors.Count(e => e == "未实现"));
    }

    [Fact]
    public void A_second_layer_root_goes_at_once_and_the_first_stays_in_charge()
    {
        var second = new GameObject("second");
        second.AddComponent<UIRootTwoD>();

        // The variable still holds its reference. The comparison is true because a destroyed
        // object compares equal to null.
        Assert.True(second == null);
        Assert.Same(_root, UIRootTwoD.Instance);
        Assert.Contains(" UIRoot2D Already Awaked !!! ", _game.Infos);
    }

    public void Dispose()
    {
        // The runtime goes before the folder it reads from.
        _game.Dispose();
        _assets.Dispose();
    }
}
