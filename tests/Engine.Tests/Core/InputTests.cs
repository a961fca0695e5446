/*
 * Checks that input is turned into per-frame touch phases and key edges without losing or merging
 * short presses. The touch test plays a parsed InputScript through a whole SceneFixture, while the
 * key test drives an InputState directly, with KeyEdges as its backend. Both write one short word
 * per frame and compare the sequence, so a failure shows the frame that went wrong.
 */
using Cadence.Engine.InputSystem;

namespace Cadence.Engine.Tests.Core;

public class InputTests
{
    [Fact]
    public void ScriptedTapAndDragGiveEdgesPhasesAndDeltas()
    {
        var script = InputScript.Parse("""
            # a drag to the right, then a quick tap
            0.05 down 100 960
            0.10 move 160 960
            0.20 up 160 960
            0.30 down 540 960
            0.30 up 540 960
            """);
        // At 20 frames a second a frame is 0.05 s, so each script time falls on a frame: down in
        // frame 1, move in 2, nothing new in 3, up in 4.
        using var s = new SceneFixture(fps: 20);
        s.Runtime.Input.Backend = script;
        var seen = new List<string>();
        // The tap's down and up share the time 0.30, yet they must show as Began in frame 6 and
        // Ended in frame 7, or game code would never see the touch.
        for (int i = 0; i < 9; i++)
        {
            s.Frames(1);
            if (Input.touchCount == 0) { seen.Add("-"); continue; }
            Touch t = Input.GetTouch(0);
            seen.Add($"{t.phase}:{t.deltaPosition.x}:{t.position.y}");
        }
        Assert.Equal(new[] { "Began:0:960", "Moved:60:960", "Stationary:0:960", "Ended:0:960", "-", "Began:0:960", "Ended:0:960", "-", "-" }, seen);
    }

    [Theory]
    [InlineData("1.0 down 5")]
    [InlineData("x down 1 2")]
    [InlineData("1.0 jump 1 2")]
    [InlineData("1.0 keydown NoSuchKey")]
    public void BadScriptLinesAreRejectedWithTheirLineNumber(string line)
    {
        // The valid comment in front puts the bad line second, which shows that comment lines
        // count in the numbering.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("# ok\n" + line));
        Assert.Contains("line 2", e.Message);
    }

    /// <summary>
    /// Key edges reported between two polls ("S+" Space pressed, "S-" released; "L" is Left, "A"
    /// Alt), then polls with nothing new; each frame of one key reads as "d" down, "u" up, "du"
    /// both, "h" held from before, "-" nothing.
    /// </summary>
    [Theory]
    [InlineData("S+", 'S', "d h h", "a press held")]
    [InlineData("S+ S-", 'S', "d u -", "a tap shorter than a frame")]
    [InlineData("S+ S+ S-", 'S', "d d u -", "two taps in one frame")]
    [InlineData("S+ S+ S+ S-", 'S', "d d d u -", "three taps in one frame")]
    [InlineData("S+ S+", 'S', "d d h", "tapped, then pressed and held")]
    [InlineData("S+ L+ S- L-", 'L', "d u -", "two keys tapped together go down together")]
    [InlineData("A+ S+ S- A-", 'A', "d u -", "a chord: the modifier is held while the key goes down")]
    public void Every_tap_of_a_key_gets_frames_of_its_own_in_order(string between, char key, string frames, string _)
    {
        var state = new InputState { Backend = new KeyEdges(between) };
        KeyCode code = Code(key);
        var seen = new List<string>();
        foreach (string __ in frames.Split(' '))
        {
            // KeyEdges delivers all its edges on the first poll, so the frames after it show what
            // the state has held back. "S+ S+ S-" reads "d d u -": each press has its own frame,
            // and the release waits for the last.
            state.BeginFrame(0);
            bool down = state.GetKeyDown(code), up = state.GetKeyUp(code);
            // An edge wins over a held key, so "h" appears only in frames without one. "du" would
            // mean both edges fell in one frame, which no row expects.
            seen.Add(down || up ? (down ? "d" : "") + (up ? "u" : "") : state.GetKey(code) ? "h" : "-");
            // The chord row records only Alt's frames; this checks the other half, that Alt is
            // already held when Space goes down.
            if (key == 'A' && state.GetKeyDown(KeyCode.Space)) Assert.True(state.GetKey(KeyCode.LeftAlt), "Alt held as Space goes down");
        }
        Assert.Equal(frames, string.Join(' ', seen));
    }

    /// <summary>
    /// Any character other than S and L means Alt.
    /// </summary>
    private static KeyCode Code(char key) => key switch { 'S' => KeyCode.Space, 'L' => KeyCode.LeftArrow, _ => KeyCode.LeftAlt };

    /// <summary>The window's way: the press queue gives every press, the key's state a release once it is up.</summary>
    private sealed class KeyEdges(string between) : IInputBackend
    {
        private bool _given;

        public void Poll(InputState state, double time)
        {
            // Later polls report nothing, so an edge is never delivered twice.
            if (_given) return;
            _given = true;
            foreach (string edge in between.Split(' '))
            {
                if (edge[1] == '+') state.PressKey(Code(edge[0]));
                else state.ReleaseKey(Code(edge[0]));
            }
        }
    }
}
