using System.Globalization;
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.InputSystem;

/// <summary>
/// Timed pointer and key events read from text, one a line: "TIME down X Y", "TIME move X Y",
/// "TIME up X Y", "TIME keydown KEY", "TIME keyup KEY"; TIME in seconds from start-up, X and Y
/// in reference units with the origin at the top left; '#' starts a comment.
/// </summary>
public sealed class InputScript : IInputBackend
{
    public const float ReferenceHeight = 1920f;

    /// <summary>The latest time a script may name: a day of game time; later ones are typing mistakes that would never come.</summary>
    public const double MaxTime = 86_400;

    /// <summary>Coordinates further than this outside the reference screen are refused as mistakes.</summary>
    private const float MaxCoordinate = 100_000f;

    private readonly List<ScriptEvent> _events;
    /// <summary>
    /// Index of the first event not yet delivered; it equals the event count when the script is
    /// finished.
    /// </summary>
    private int _next;

    private InputScript(List<ScriptEvent> events) => _events = events;

    public int Remaining => _events.Count - _next;

    public static InputScript Parse(string text)
    {
        var events = new List<ScriptEvent>();
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits at any white space, so tabs and repeated spaces work; blank
            // and comment-only lines yield no parts and are skipped.
            string[] parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            events.Add(ParseLine(parts, n + 1));
        }
        // Poll stops at the first event that isn't due, so the list must ascend by time; the
        // script's lines needn't.
        events.Sort((a, b) => a.time.CompareTo(b.time));
        return new InputScript(events);
    }

    private static ScriptEvent ParseLine(string[] p, int lineNumber)
    {
        if (p.Length < 2 || !double.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time))
            throw new FormatException($"Input script line {lineNumber}: expected 'TIME EVENT ...'.");
        if (!double.IsFinite(time) || time < 0 || time > MaxTime)
            throw new FormatException($"Input script line {lineNumber}: time '{p[0]}' must be a number of seconds from 0 to {MaxTime}.");
        string kind = p[1].ToLowerInvariant();
        switch (kind)
        {
            case "down":
            case "move":
            case "up":
                if (p.Length < 4
                    || !float.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(p[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                    throw new FormatException($"Input script line {lineNumber}: '{kind}' needs X and Y.");
                if (!float.IsFinite(x) || !float.IsFinite(y) || Math.Abs(x) > MaxCoordinate || Math.Abs(y) > MaxCoordinate)
                    throw new FormatException($"Input script line {lineNumber}: '{kind}' at {p[2]} {p[3]} is off any screen.");
                return new ScriptEvent(time, kind, new Vector2(x, ReferenceHeight - y), KeyCode.None);
            case "keydown":
            case "keyup":
                if (p.Length < 3 || !Enum.TryParse(p[2], true, out KeyCode key) || !Enum.IsDefined(key) || char.IsDigit(p[2][0]) || p[2][0] == '-')
                    throw new FormatException($"Input script line {lineNumber}: unknown key '{(p.Length > 2 ? p[2] : "")}'.");
                return new ScriptEvent(time, kind, default, key);
            default:
                throw new FormatException($"Input script line {lineNumber}: unknown event '{p[1]}'.");
        }
    }

    public void Poll(InputState state, double time)
    {
        // Delivers everything due, so a long frame catches up in one call. The tolerance lets an
        // event at 0.1 fire when rounding has left the clock a hair below it. If a down and an up
        // are both due, InputState applies the press now and queues the release for a later frame.
        while (_next < _events.Count && _events[_next].time <= time + 1e-9)
        {
            ScriptEvent e = _events[_next++];
            switch (e.kind)
            {
                case "down": state.PressPointer(e.position); break;
                case "move": state.MovePointer(e.position); break;
                case "up": state.ReleasePointer(e.position); break;
                case "keydown": state.PressKey(e.key); break;
                case "keyup": state.ReleaseKey(e.key); break;
            }
        }
    }

    private readonly record struct ScriptEvent(double time, string kind, Vector2 position, KeyCode key);
}
