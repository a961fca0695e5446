using Cadence.Engine.Animation;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tests.Core;

namespace Cadence.Engine.Tests.Animation;

/// <summary>
/// A running scene with a small model ("Hero" with "Body" and "Body/Arm") carrying an animator,
/// an event recorder, and every log line written while it lives.
/// </summary>
internal sealed class AnimationRig : IDisposable
{
    private readonly Action<LogLevel, string> _listen;

    public AnimationRig(AnimatorController controller = null)
    {
        Scene = new SceneFixture();
        _listen = (level, text) => Log.Add((level, text));
        Debug.LineWritten += _listen;
        Root = new GameObject("Hero");
        Body = new GameObject("Body").transform;
        Body.SetParent(Root.transform);
        Body.localPosition = new Vector3(0f, 1f, 0f);
        Arm = new GameObject("Arm").transform;
        Arm.SetParent(Body);
        Events = Root.AddComponent<EventRecorder>();
        Animator = Root.AddComponent<Animator>();
        Animator.controller = controller;
    }

    public SceneFixture Scene { get; }
    public GameObject Root { get; }
    public Transform Body { get; }
    public Transform Arm { get; }
    public Animator Animator { get; }
    public EventRecorder Events { get; }
    public List<(LogLevel level, string text)> Log { get; } = new();

    public IEnumerable<string> Lines(LogLevel level) => Log.Where(l => l.level == level).Select(l => l.text);

    public void Dispose()
    {
        Debug.LineWritten -= _listen;
        Scene.Dispose();
    }

    /// <summary>A clip moving "Body" along x from 0 to <paramref name="to"/> over one second.</summary>
    public static AnimationClip Slide(string name, float from, float to, bool loop = false, params AnimationEvent[] events) =>
        new(name, 1f, loop, new[]
        {
            new TransformCurve("Body", CurveProperty.LocalPosition, CurveInterpolation.Linear,
                new[] { new CurveKey(0f, from, 1f, 0f), new CurveKey(1f, to, 1f, 0f) }),
        }, events);

    public static AnimatorController Controller(params AnimatorState[] states) =>
        new("Test", new[] { new AnimatorControllerLayer("Base", states) });
}

/// <summary>Receives the clip events the tests place, in order, with the clip time they fired at.</summary>
internal sealed class EventRecorder : MonoBehaviour
{
    public readonly List<string> calls = new();
    public Action<string> onCall;

    private void Hit() => Record("Hit");
    private void Start0() => Record("Start0");
    private void End() => Record("End");
    private void Say(string text) => Record("Say:" + text);
    private void Amount(float value) => Record("Amount:" + value);
    private void Count(int value) => Record("Count:" + value);

    private void Record(string call)
    {
        calls.Add(call);
        onCall?.Invoke(call);
    }
}
