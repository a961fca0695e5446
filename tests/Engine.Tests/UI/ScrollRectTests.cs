/*
 * Plays a finger gesture over a scrolling list and checks how far the content moved and whether a
 * row was clicked. Gesture queues a press, four moves and a release; Finger hands one of them to
 * the input state at each poll, so the drag unfolds over several frames.
 */
using Cadence.Engine.Hosts;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Engine.UI;

namespace Cadence.Engine.Tests.UI;

/// <summary>A scrolling list of buttons under a real pointer: a drag moves the list and presses nothing; a tap still clicks.</summary>
public class ScrollRectTests
{
    /// <summary>
    /// Unlike a pointer that empties its queue in one poll, this one takes a single step per poll,
    /// so the moves are seen one after another.
    /// </summary>
    private sealed class Finger : IInputBackend
    {
        public readonly Queue<Action<InputState>> Steps = new();

        public void Poll(InputState state, double time)
        {
            if (Steps.Count > 0) Steps.Dequeue()(state);
        }
    }

    /// <summary>Presses at the middle of the screen, moves up by dy in steps, and lets go.</summary>
    private static void Gesture(Finger f, HeadlessHost host, float dy)
    {
        var from = new Vector2(540f, 960f);
        f.Steps.Enqueue(s => s.PressPointer(from));
        // Each move covers a quarter of the way: for dy = 200 the finger passes 50, 100, 150 and
        // 200. The position is declared inside the loop, so each queued step keeps its own.
        for (int i = 1; i <= 4; i++)
        {
            var at = new Vector2(540f, 960f + dy * i / 4f);
            f.Steps.Enqueue(s => s.MovePointer(at));
        }
        var end = new Vector2(540f, 960f + dy);
        f.Steps.Enqueue(s => s.ReleasePointer(end));
        // The gesture has six steps; the two extra frames let the release take effect.
        host.RunFrames(8);
    }

    /// <summary>
    /// 10 stays below the drag threshold and clicks; 200 scrolls by the same amount; 5000 stops at
    /// the end of the list; -300 pulls against the start, so nothing moves, but it is still a drag
    /// and must not click.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 1)]
    [InlineData(200f, 200f, 0)]
    [InlineData(5000f, 600f, 0)]
    [InlineData(-300f, 0f, 0)]
    public void A_drag_past_the_threshold_moves_the_content_within_its_length_and_clicks_nothing(float dy, float scrolled, int clicks)
    {
        var finger = new Finger();
        using var rt = new EngineRuntime(new EngineOptions { Input = finger });
        var host = new HeadlessHost(rt);
        var clicked = new List<string>();
        Canvas canvas = UIBuilder.Canvas("canvas");
        Image view = UIBuilder.Image("view", canvas.transform, 0f, 0f, 1000f, 1000f);
        RectTransform content = UIBuilder.Rect("content", view.transform, new Vector2(0f, 1f), Vector2.one, new Vector2(0.5f, 1f),
            new Vector2(0f, 1600f), Vector2.zero);
        // The press in the middle of the view lands on row 2, so a short gesture has a button to
        // click.
        for (int i = 0; i < 8; i++) UIBuilder.Button("row" + i, content.transform, 0f, 700f - i * 200f, 900f, 180f, clicked);
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;

        Gesture(finger, host, dy);

        // The content is 1600 high in a view of 1000, which leaves 600 to scroll.
        Assert.Equal(600f, scroll.MaxScroll, 1);
        Assert.Equal(scrolled, content.anchoredPosition.y, 1);
        Assert.Equal(clicks, clicked.Count);
        Assert.False(scroll.isDragging);
    }
}
