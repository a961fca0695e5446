using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;

namespace Cadence.Sdk;

/// <summary>
/// Runs the stand-ins' later answers on the main thread, counted in unscaled time or in frames, so
/// a game paused for an ad doesn't hold back the ad itself. One per runtime, on its own surviving object.
/// </summary>
public sealed class SdkScheduler : MonoBehaviour
{
    public const string ObjectName = "SdkScheduler";

    private static SdkScheduler? _current;

    private readonly List<Pending> _pending = new();
    private readonly List<Action> _due = new();

    public static SdkScheduler Current
    {
        get
        {
            if (_current == null)
            {
                var go = new GameObject(ObjectName);
                DontDestroyOnLoad(go);
                _current = go.AddComponent<SdkScheduler>();
            }
            return _current;
        }
    }

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void After(float seconds, Action action) =>
        _pending.Add(new Pending(Time.unscaledTime + seconds, int.MaxValue, action));

    /// <summary>Runs <paramref name="action"/> in the update of the frame <paramref name="frames"/> frames from now.</summary>
    public void AfterFrames(int frames, Action action) =>
        _pending.Add(new Pending(float.MaxValue, Time.frameCount + frames, action));

    protected override void Update()
    {
        if (_pending.Count == 0) return;
        float now = Time.unscaledTime;
        int frame = Time.frameCount;
        for (int i = 0; i < _pending.Count; i++)
        {
            Pending p = _pending[i];
            if (now >= p.at || frame >= p.frame)
            {
                _due.Add(p.action);
                _pending.RemoveAt(i--);
            }
        }
        // Run outside the scan: an answer may schedule the next one.
        for (int i = 0; i < _due.Count; i++) _due[i]();
        _due.Clear();
    }

    private readonly record struct Pending(float at, int frame, Action action);
}
