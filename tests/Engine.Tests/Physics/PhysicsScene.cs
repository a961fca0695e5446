/*
 * Wraps one engine runtime with builders for boxes, spheres and bodies, and a log that the
 * recorders made by Record share. A test builds objects, calls Step, then reads the reports with
 * Take; disposing the scene disposes the runtime.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Physics;

/// <summary>A runtime with no assets and helpers that build small physics scenes and step them.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const float Tick = 0.02f;

    public PhysicsScene() => Runtime = new EngineRuntime(new EngineOptions());

    public EngineRuntime Runtime { get; }
    public List<string> Log { get; } = new();

    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, Transform parent = null)
    {
        var go = new GameObject(name);
        // Parenting comes first, so the position set next is the final one, whatever SetParent
        // does to the transform.
        if (parent != null) go.transform.SetParent(parent);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    public GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return go;
    }

    public static Rigidbody Body(GameObject go, bool kinematic = false, bool gravity = false)
    {
        // With both flags left off the body is dynamic but weightless: it moves only by its
        // velocity, requested moves or push-out.
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.useGravity = gravity;
        return rb;
    }

    public ContactRecorder Record(GameObject go)
    {
        var r = go.AddComponent<ContactRecorder>();
        r.log = Log;
        return r;
    }

    /// <summary>Runs physics steps directly, without the rest of the frame.</summary>
    public void Step(int count = 1)
    {
        // Each step advances 0.02, so Step(10) covers 0.2 seconds.
        for (int i = 0; i < count; i++) Runtime.Physics.Step(Tick);
    }

    /// <summary>The log since the last call, then cleared.</summary>
    public string[] Take()
    {
        // The copy must be taken before Clear, which empties the same list the recorders hold.
        string[] lines = Log.ToArray();
        Log.Clear();
        return lines;
    }

    public void Dispose() => Runtime.Dispose();
}
