using Cadence.Engine.SceneGraph;

namespace Quilmaro.MerrowSDK.Core;

/// <summary>
/// Work handed to the main thread from any other: a locked queue drained each frame. The lock is
/// held for one enqueue or one dequeue only, and the actions run outside it, so an action may
/// queue more work, which runs in the same frame.
/// </summary>
[InjectService(Order = -10000)]
public sealed class DoOnMainThread : MonoBehaviour
{
    private static readonly Queue<Action> Tasks = new();
    private bool _enabledOnce;

    public static void QueueOnMainThread(Action task)
    {
        lock (Tasks) Tasks.Enqueue(task);
    }

    protected override void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        while (Tasks.Count > 0)
        {
            Action? task = null;
            lock (Tasks)
            {
                if (Tasks.Count > 0) task = Tasks.Dequeue();
            }
            task?.Invoke();
        }
    }
}
