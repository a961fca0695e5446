using Cadence.Engine.Rendering;
using Cadence.Engine.Services;

namespace Cadence.Engine.Cameras;

/// <summary>
/// The enabled virtual cameras of a running game and the order in which they were last raised:
/// enabling a camera, changing its priority or moving it to the top of its priority group raises it.
/// </summary>
internal sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCamera> _cameras = new();
    private long _stamp;
    private int _updatedFrame = -1;

    public static VirtualCameraRegistry Current => ServiceRegistry.FindOrAdd(static _ => new VirtualCameraRegistry());

    public int Count => _cameras.Count;

    public void Add(VirtualCamera cam)
    {
        if (!_cameras.Contains(cam)) _cameras.Add(cam);
        Raise(cam);
    }

    public void Remove(VirtualCamera cam) => _cameras.Remove(cam);

    public void Raise(VirtualCamera cam)
    {
        cam.raisedStamp = ++_stamp;
        cam.seenPriority = cam.Priority;
    }

    /// <summary>The live camera: highest priority, and among equals the one raised last.</summary>
    public VirtualCamera Live()
    {
        VirtualCamera best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            VirtualCamera c = _cameras[i];
            if (c.Priority != c.seenPriority) Raise(c);
        }
        for (int i = 0; i < _cameras.Count; i++)
        {
            VirtualCamera c = _cameras[i];
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.raisedStamp > best.raisedStamp)) best = c;
        }
        return best;
    }

    /// <summary>Moves every enabled camera once per frame, however many brains ask.</summary>
    public void UpdateAll(int frame, float deltaTime)
    {
        if (frame == _updatedFrame) return;
        _updatedFrame = frame;
        for (int i = 0; i < _cameras.Count; i++) _cameras[i].UpdateState(deltaTime);
    }
}
