/*
 * Measures whole engine frames through a headless host. Setup fills the scene and runs 120 frames,
 * so start-up work stays out of the figures; Frame then runs one more frame on the same scene.
 * Bobber moves each object in Update, while Runner pushes its body along the row in FixedUpdate
 * and counts the triggers it enters.
 */
using BenchmarkDotNet.Attributes;
using Cadence.Engine;
using Cadence.Engine.Hosts;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;

namespace Cadence.Bench;

/// <summary>
/// One frame of a track scene in steady state: 2,000 objects with a behaviour, a collider and an
/// endless tween each, and a runner body with a trigger moving through them.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmark
{
    private EngineRuntime _runtime;
    private HeadlessHost _host;

    [Params(2000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new EngineOptions());
        Cadence.Engine.Diagnostics.Debug.ConsoleOutput = false;
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("Obj" + i);
            // Five columns from x = -2 to 2, one object per unit of z: object 7 stands at (0, 0,
            // 7).
            go.transform.position = new Vector3((i % 5) - 2f, 0f, i);
            go.AddComponent<Bobber>().phase = i * 0.1f;
            go.AddComponent<BoxCollider>().isTrigger = true;
            // Endless loops keep each tween alive however long the benchmark runs. Seven
            // durations, 0.5 to 1.1 s, spread out the turning points.
            go.transform.DOScale(1.2f, 0.5f + (i % 7) * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        var runner = new GameObject("Runner");
        var body = runner.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        runner.AddComponent<SphereCollider>();
        runner.AddComponent<Runner>().body = body;
        _host = new HeadlessHost(_runtime);
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrames(1);

    private sealed class Bobber : MonoBehaviour
    {
        public float phase;

        protected override void Update()
        {
            Vector3 p = transform.localPosition;
            // Only y changes, by up to 0.25 either way; the phase puts neighbours out of step.
            p.y = Mathf.Sin(Cadence.Engine.Timing.Time.time * 3f + phase) * 0.25f;
            transform.localPosition = p;
        }
    }

    private sealed class Runner : MonoBehaviour
    {
        public Rigidbody body;
        public int hits;

        protected override void FixedUpdate()
        {
            Vector3 p = body.position;
            // Wraps at 2000, the length of the row for 2000 objects, so the body keeps meeting
            // triggers.
            p.z = (p.z + 0.1f) % 2000f;
            body.MovePosition(p);
        }

        protected internal override void OnTriggerEnter(Collider other) => hits++;
    }
}
