/*
 * Drives the UI event system from queued pointer input to button callbacks, in a runtime that
 * needs no window. Each test builds a small scene with UIBuilder, queues presses and releases on
 * the shared pointer, and lets a HeadlessHost run frames, because queued input has no effect until
 * a frame polls it. Clicked buttons append their names to one shared list, so its content and
 * order show which element won each tap. Positions given to UIBuilder count from the middle of the
 * screen, while the pointer counts from the bottom left, so offset (0, 0) is tapped at (540, 960)
 * and offset -200 at x = 340.
 */
using Cadence.Engine.Tests.Support;
using Cadence.Engine.Hosts;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;

namespace Cadence.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Also passed to the runtime as its input backend, so what a test queues here is read by the
    /// next frame.
    /// </summary>
    private readonly TestPointer _pointer = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this list starts empty even
    /// for the rows of a theory.
    /// </summary>
    private readonly List<string> _clicks = new();

    private EngineRuntime NewRuntime() => new(new EngineOptions { Input = _pointer });

    public enum WindowState { Open, Closing, Closed, CanvasOff }

    /// <summary>
    /// Null stands for a tap that reaches no button: the upper window swallows it and the lower one
    /// must not get it either.
    /// </summary>
    [Theory]
    [InlineData(WindowState.Open, "upper")]
    [InlineData(WindowState.Closing, null)]
    [InlineData(WindowState.Closed, "lower")]
    [InlineData(WindowState.CanvasOff, "lower")]
    public void A_window_above_takes_the_click_only_while_it_is_open(WindowState state, string expected)
    {
        using EngineRuntime rt = NewRuntime();
        var host = new HeadlessHost(rt);
        Canvas layer = UIBuilder.Canvas("layer");
        UIBuilder.Button("lower", UIBuilder.Window("lowerWindow", layer.transform).transform, 0f, 0f, 400f, 200f, _clicks);
        CanvasGroup upper = UIBuilder.Window("upperWindow", layer.transform);
        // The upper window gets a canvas of its own, so that the CanvasOff case can switch it off
        // without touching the layer that holds both windows.
        Canvas upperCanvas = upper.gameObject.AddComponent<Canvas>();
        UIBuilder.Button("upper", upper.transform, 0f, 0f, 400f, 200f, _clicks);
        switch (state)
        {
            // Closing: the window no longer takes input but still covers what is under it.
            case WindowState.Closing:
                upper.interactable = false;
                break;
            case WindowState.Closed:
                // Unlike Closing, this state also clears blocksRaycasts and alpha, and the tap
                // then falls through to the lower button.
                upper.interactable = false;
                upper.blocksRaycasts = false;
                upper.alpha = 0f;
                break;
            case WindowState.CanvasOff:
                // Clearing interactable alone would still cover the lower button, as the Closing
                // row shows, so here it is the disabled canvas that must let the tap through.
                upper.interactable = false;
                upperCanvas.enabled = false;
                break;
        }

        _pointer.Tap(host, 540f, 960f);

        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, _clicks);
    }

    [Fact]
    public void The_later_sibling_is_on_top()
    {
        using EngineRuntime rt = NewRuntime();
        var host = new HeadlessHost(rt);
        Canvas canvas = UIBuilder.Canvas("canvas");
        UIBuilder.Button("first", canvas.transform, 0f, 0f, 300f, 300f, _clicks);
        Button second = UIBuilder.Button("second", canvas.transform, 100f, 0f, 300f, 300f, _clicks);

        // The first button spans x 390 to 690 and the second 490 to 790, so 590 hits both and
        // sibling order decides. After the reorder the same point must give the first button; 410
        // lies in the first one only.
        _pointer.Tap(host, 590f, 960f);
        second.transform.SetAsFirstSibling();
        _pointer.Tap(host, 590f, 960f);
        _pointer.Tap(host, 410f, 960f);

        Assert.Equal(new[] { "second", "first", "first" }, _clicks);
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        using EngineRuntime rt = NewRuntime();
        var host = new HeadlessHost(rt);
        // The canvas meant to be on top is created first, so a rule that merely favoured the
        // newest canvas would fail the first tap.
        Canvas top = UIBuilder.Canvas("top", sortingOrder: 10);
        UIBuilder.Button("onTop", top.transform, 0f, 0f, 300f, 300f, _clicks);
        Canvas bottom = UIBuilder.Canvas("bottom", sortingOrder: 0);
        UIBuilder.Button("below", bottom.transform, 0f, 0f, 300f, 300f, _clicks);

        _pointer.Tap(host, 540f, 960f);
        // Raising the order from 0 to 20 passes the other canvas's 10, and the next tap must
        // already follow the new order.
        bottom.sortingOrder = 20;
        _pointer.Tap(host, 540f, 960f);

        Assert.Equal(new[] { "onTop", "below" }, _clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button_and_the_press_is_told_at_once()
    {
        using EngineRuntime rt = NewRuntime();
        var host = new HeadlessHost(rt);
        Canvas canvas = UIBuilder.Canvas("canvas");
        Button left = UIBuilder.Button("left", canvas.transform, -200f, 0f, 200f, 200f, _clicks);
        Button right = UIBuilder.Button("right", canvas.transform, 200f, 0f, 200f, 200f, _clicks);
        // The right button serves twice: as a foreign place to release a press begun on the left,
        // and as a disabled button whose own tap must call neither onPress nor its click.
        right.interactable = false;
        left.onPress.AddListener(() => _clicks.Add("left pressed"));
        right.onPress.AddListener(() => _clicks.Add("right pressed"));

        _pointer.Press(340f, 960f);
        host.RunFrames(1);
        Assert.True(left.isPressed);
        // Checked before the release is queued, which proves that onPress fires in the frame of
        // the press and does not wait for a full click.
        Assert.Equal(new[] { "left pressed" }, _clicks);
        // Releasing over another button ends the pressed state but adds no click to either of
        // them.
        _pointer.Release(740f, 960f);
        host.RunFrames(1);
        Assert.False(left.isPressed);
        Assert.Equal(new[] { "left pressed" }, _clicks);

        _pointer.Tap(host, 740f, 960f);
        _pointer.Tap(host, 340f, 960f);
        // The first entry is left from the abandoned press. The tap on the disabled button adds
        // nothing, and the last tap adds a press and then a click.
        Assert.Equal(new[] { "left pressed", "left pressed", "left" }, _clicks);
    }

    [Fact]
    public void Buttons_that_cant_be_used_get_no_click_and_still_cover_what_is_under_them()
    {
        using EngineRuntime rt = NewRuntime();
        var host = new HeadlessHost(rt);
        Canvas canvas = UIBuilder.Canvas("canvas");
        UIBuilder.Button("under", canvas.transform, 0f, 0f, 400f, 400f, _clicks);
        Button off = UIBuilder.Button("off", canvas.transform, 0f, 0f, 200f, 200f, _clicks);
        off.interactable = false;
        Button hidden = UIBuilder.Button("hidden", canvas.transform, 0f, 0f, 100f, 100f, _clicks);
        // The hidden button is the last sibling and lies over the middle, but being inactive it
        // must neither click nor cover.
        hidden.gameObject.SetActive(false);

        // The disabled button spans x 440 to 640 and swallows the tap at 540. The one at 720
        // passes beside it and reaches the button below, which spans 340 to 740. With
        // raycastTarget off, 540 gets through as well.
        _pointer.Tap(host, 540f, 960f);
        _pointer.Tap(host, 720f, 960f);
        off.GetComponent<Image>().raycastTarget = false;
        _pointer.Tap(host, 540f, 960f);

        Assert.Equal(new[] { "under", "under" }, _clicks);
    }

    [Fact]
    public void Invisible_tap_areas_and_labels_inside_a_button_still_click_it()
    {
        using EngineRuntime rt = NewRuntime();
        var host = new HeadlessHost(rt);
        Canvas canvas = UIBuilder.Canvas("canvas");
        Button area = UIBuilder.Button("area", canvas.transform, 0f, 0f, 400f, 400f, _clicks);
        // A fully transparent image must still catch the pointer, unlike one whose raycastTarget
        // is off.
        area.GetComponent<Image>().color = Color.clear;
        var label = new GameObject("label");
        label.transform.SetParent(area.transform);
        label.AddComponent<Text>().text = "TAP";

        _pointer.Tap(host, 540f, 960f);

        Assert.Equal(new[] { "area" }, _clicks);
    }

    [Fact]
    public void A_window_scaled_to_nothing_catches_nothing()
    {
        using EngineRuntime rt = NewRuntime();
        var host = new HeadlessHost(rt);
        Canvas canvas = UIBuilder.Canvas("canvas");
        CanvasGroup window = UIBuilder.Window("window", canvas.transform);
        UIBuilder.Button("inside", window.transform, 0f, 0f, 400f, 400f, _clicks);
        // A zero scale leaves the window active and interactable but without any area to hit.
        // Restoring the scale shows that the same button works again without being rebuilt.
        window.transform.localScale = Vector3.zero;

        _pointer.Tap(host, 540f, 960f);
        window.transform.localScale = Vector3.one;
        _pointer.Tap(host, 540f, 960f);

        Assert.Equal(new[] { "inside" }, _clicks);
    }

    [Fact]
    public void The_game_sees_the_same_press_and_the_click_lands_in_the_frame_of_the_release()
    {
        using EngineRuntime rt = NewRuntime();
        var host = new HeadlessHost(rt);
        Canvas canvas = UIBuilder.Canvas("canvas");
        UIBuilder.Button("button", canvas.transform, 0f, 0f, 400f, 400f, _clicks);
        var probe = new GameObject("probe").AddComponent<InputProbe>();
        // The probe shares the click list, so its count at the release tells whether the click
        // came before or after the probe's Update.
        probe.clicks = _clicks;

        _pointer.Press(540f, 960f);
        host.RunFrames(1);
        _pointer.Release(540f, 960f);
        host.RunFrames(1);

        // The pointer is already known to be over the UI when Update sees the press. At the
        // release Update still counts 0 clicks, yet the list holds one after that same frame, so
        // the click is delivered later within it.
        Assert.Equal(new[] { "down over UI", "up, 0 clicks before" }, probe.seen);
        Assert.Equal(new[] { "button" }, _clicks);
    }

    [Fact]
    public void Pointer_over_UI_counts_only_elements_that_catch_it()
    {
        using EngineRuntime rt = NewRuntime();
        var host = new HeadlessHost(rt);
        Canvas canvas = UIBuilder.Canvas("canvas");
        UIBuilder.Image("panel", canvas.transform, 0f, 0f, 200f, 200f);
        UIBuilder.Image("decor", canvas.transform, 300f, 0f, 200f, 200f).raycastTarget = false;

        // Press and release are queued together, and the pointer hands over its whole queue in one
        // poll. The flag is read after the release, so it reflects where the pointer last was and
        // not a held press.
        bool Over(float x, float y)
        {
            _pointer.Press(x, y);
            _pointer.Release(x, y);
            host.RunFrames(2);
            return EventSystem.IsPointerOverUI;
        }

        Assert.True(Over(540f, 960f));
        // This point is the middle of the decor image, which is drawn there but has raycastTarget
        // off.
        Assert.False(Over(840f, 960f));
        Assert.False(Over(100f, 100f));
    }

    [Fact]
    public void A_pressed_button_shows_its_pressed_tint_and_scale_and_a_disabled_one_its_disabled_tint()
    {
        using EngineRuntime rt = NewRuntime();
        var host = new HeadlessHost(rt);
        Canvas canvas = UIBuilder.Canvas("canvas");
        Button pressed = UIBuilder.Button("pressed", canvas.transform, -200f, 0f, 200f, 200f, _clicks);
        Button disabled = UIBuilder.Button("disabled", canvas.transform, 200f, 0f, 200f, 200f, _clicks);
        disabled.interactable = false;

        _pointer.Press(340f, 960f);
        host.RunFrames(1);
        UIContext ui = UIContext.Current;
        // The layout is built once more before its nodes are read, so that they carry the state
        // left by the press frame.
        ui.Layout.Build();
        UINode pressedNode = ui.Layout.Nodes.Single(n => n.button == pressed);
        UINode disabledNode = ui.Layout.Nodes.Single(n => n.button == disabled);

        Assert.Equal(pressed.pressedColor, pressedNode.stateTint);
        // M11 is the horizontal scale of the node's world matrix. It can equal pressedScale only
        // while the parents add no scale of their own.
        Assert.Equal(pressed.pressedScale, pressedNode.toWorld.M11, 4);
        Assert.Equal(disabled.disabledColor, disabledNode.stateTint);
        Assert.Equal(1f, disabledNode.toWorld.M11, 4);
    }

    [Fact]
    public void Frames_with_a_held_press_over_a_full_screen_allocate_nothing()
    {
        using EngineRuntime rt = NewRuntime();
        var host = new HeadlessHost(rt);
        Canvas canvas = UIBuilder.Canvas("canvas");
        for (int w = 0; w < 4; w++)
        {
            CanvasGroup window = UIBuilder.Window("window" + w, canvas.transform);
            // Neighbouring buttons are shifted by just 20 units, so all 40 of them overlap the
            // press at (600, 1000), which is 60 right of and 40 above the middle.
            for (int b = 0; b < 10; b++) UIBuilder.Button($"b{w}.{b}", window.transform, b * 20f, w * 20f, 300f, 120f, _clicks);
        }
        _pointer.Press(600f, 1000f);
        // These frames deliver the press and let first-time work finish, so that only steady
        // frames are measured.
        host.RunFrames(5);

        long allocated = Allocations.QuietestWindow(3, () => host.RunFrames(20));
        bool over = EventSystem.IsPointerOverUI;

        Assert.Equal(0, allocated);
        Assert.True(over);
        // Proves that the press was still held during the measurement; otherwise the frames would
        // have been idle ones.
        Assert.NotNull(EventSystem.current.pressedButton);
    }

    /// <summary>
    /// Reads input from inside a frame, as game code does, and records what it could see at that
    /// moment.
    /// </summary>
    private sealed class InputProbe : MonoBehaviour
    {
        public List<string> clicks;
        public readonly List<string> seen = new();

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) seen.Add(EventSystem.IsPointerOverUI ? "down over UI" : "down");
            if (Input.GetMouseButtonUp(0)) seen.Add($"up, {clicks.Count} clicks before");
        }
    }
}
