/*
 * Builds a fixed scene once, then times single physics steps on it. Setup lays the floors and
 * pieces, adds the runner with its child sensor, and runs the same Advance that OneTick measures.
 * The runner's position carries over from call to call, so successive measurements cover different
 * stretches of the track.
 */
using BenchmarkDotNet.Attributes;
using Cadence.Engine;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Bench;

/// <summary>
/// One physics tick on a level-sized track: 2,000 colliders over 2,000 units (enemies, obstacles,
/// area triggers, floor planes) and a runner with gravity and a trigger moving along it.
/// </summary>
[MemoryDiagnoser]
public class PhysicsTickBench
{
    private const int Colliders = 2000;
    private const float TrackLength = 2000f;
    private const float Tick = 0.02f;

    private EngineRuntime _runtime;
    private Rigidbody _runner;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new EngineOptions());
        // The fixed seed repeats the same layout on each run.
        var rng = new System.Random(7);
        const int floors = 20;
        for (int i = 0; i < floors; i++)
        {
            var floor = new GameObject($"floor{i}");
            // Each floor is 100 units long and centred at 50, 150 and so on, so they join without
            // gaps. Their tops lie at y = 0, where the runner's box starts.
            floor.transform.position = new Vector3(0, -0.5f, (i + 0.5f) * TrackLength / floors);
            floor.AddComponent<BoxCollider>().size = new Vector3(8, 1, TrackLength / floors);
        }
        int pieces = Colliders - floors - 1;
        for (int i = 0; i < pieces; i++)
        {
            var go = new GameObject($"piece{i}");
            go.transform.position = new Vector3((float)(rng.NextDouble() * 6 - 3), 0.5f, (i + 0.5f) * TrackLength / pieces);
            Collider c = rng.Next(4) == 0 ? go.AddComponent<SphereCollider>() : go.AddComponent<BoxCollider>();
            // About two pieces in three are triggers; the others are solid.
            c.isTrigger = rng.Next(3) != 0;
        }

        var runner = new GameObject("runner");
        runner.transform.position = new Vector3(0, 0.5f, 0);
        runner.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1, 0.6f);
        _runner = runner.AddComponent<Rigidbody>();
        _runner.useGravity = true;
        var sensor = new GameObject("sensor");
        sensor.transform.SetParent(runner.transform);
        sensor.transform.localPosition = Vector3.zero;
        var trigger = sensor.AddComponent<BoxCollider>();
        trigger.size = new Vector3(1.5f, 1.5f, 1.5f);
        trigger.isTrigger = true;

        // One lap first, so the runner has settled and every cell list and contact table has its size.
        for (int i = 0; i < 25000; i++) Advance();
    }

    [Benchmark]
    public void OneTick() => Advance();

    private void Advance()
    {
        Vector3 p = _runner.position;
        // Past z = 1990 the runner returns to the start. Otherwise it advances 0.1 per tick (5
        // units a second), weaving within 2.5 units of the centre and keeping its own y.
        _runner.MovePosition(p.z > TrackLength - 10 ? new Vector3(0, 0.5f, 1) : new Vector3(MathF.Sin(p.z * 0.3f) * 2.5f, p.y, p.z + 0.1f));
        _runtime.Physics.Step(Tick);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
