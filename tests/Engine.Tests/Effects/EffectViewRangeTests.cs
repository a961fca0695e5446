/*
 * Plays one scripted scene twice, once with the camera on the effects throughout and once with it
 * turned or moved away for a while, and compares the remaining particles and trail points exactly.
 * Run drives both, with the same seed and the same changes at the same frames, so the camera is
 * the only difference. The keptFrames counters show that simulation was really put off in the
 * second run. A separate test reads an unseen system's state and expects the reading itself to
 * catch up.
 */
using Cadence.Engine.Effects;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tests.Core;

namespace Cadence.Engine.Tests.Effects;

/// <summary>Particles and trails out of view are not simulated, and come back exactly as if they had been.</summary>
public class EffectViewRangeTests
{
    /// <summary>
    /// The camera is away for frames 30 to 119, which is 90 frames, and back for the last four, 120
    /// to 123.
    /// </summary>
    private const int AwayFrom = 30, BackAt = 120, Frames = 124;

    public enum Away { Never, Behind, BeyondFog }

    /// <summary>
    /// A change made to the emitter in the middle of the time away; the trail is not touched by it.
    /// </summary>
    public enum Upset { None, EmitterMoved, SwitchedOffAndOn }

    private sealed class Mover : MonoBehaviour
    {
        protected override void Update() => transform.position += new Vector3(3f, 0f, 0f) * Timing.Time.deltaTime;
    }

    /// <summary>
    /// The kept counts are taken just before the camera returns, the particles and points after the
    /// last frame.
    /// </summary>
    private sealed record Outcome(Particle[] Particles, Vector3[] TrailPoints, int KeptParticleFrames, int KeptTrailFrames);

    /// <summary>A looping emitter with rate, bursts, gravity and drag, and a moving trail, 20 units ahead of the camera.</summary>
    private static Outcome Run(Away away, ParticleSpace space, Upset upset)
    {
        using var scene = new SceneFixture();
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogEndDistance = 40f;
        var eye = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();

        var emitter = new GameObject("FX");
        emitter.transform.position = new Vector3(0f, 1f, 20f);
        emitter.transform.rotation = Quaternion.Euler(-60f, 20f, 0f);
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.simulationSpace = space;
        ps.rateOverTime = 30f;
        ps.bursts = new[] { new ParticleBurst(0.2f, 12) };
        ps.startLifetime = new ParticleRange(0.4f, 1.2f);
        ps.startSpeed = new ParticleRange(2f, 5f);
        ps.startSize = new ParticleRange(0.1f, 0.3f);
        ps.gravityModifier = 0.5f;
        ps.drag = 0.8f;
        ps.maxParticles = 48;
        // Lifetimes, speeds and sizes are drawn from ranges, so without a fixed seed the two runs
        // could not be compared exactly.
        ps.Reseed(1234);

        var blade = new GameObject("Blade");
        blade.transform.position = new Vector3(-2f, 1f, 20f);
        blade.AddComponent<Mover>();
        var trail = blade.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.12f;

        int keptParticles = 0, keptTrail = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            if (frame == AwayFrom && away == Away.Behind) eye.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
            // From z -100 the effects at z 20 are 120 units off, well past the fog's end at 40,
            // though still straight ahead.
            if (frame == AwayFrom && away == Away.BeyondFog) eye.transform.position = new Vector3(0f, 0f, -100f);
            if (frame == BackAt)
            {
                // Must be read before the camera turns back, as catching up sets the count to 0.
                keptParticles = ps.keptFrames;
                keptTrail = trail.keptFrames;
                eye.transform.rotation = Quaternion.identity;
                eye.transform.position = Vector3.zero;
            }
            // Moving at frame 100 leaves 120 - 100 = 20 frames to keep, the lower bound asserted
            // by the test; switching on at 95 leaves 25.
            if (frame == 100 && upset == Upset.EmitterMoved) emitter.transform.position += new Vector3(1.5f, 0f, 0.5f);
            if (frame == 80 && upset == Upset.SwitchedOffAndOn) emitter.SetActive(false);
            if (frame == 95 && upset == Upset.SwitchedOffAndOn) emitter.SetActive(true);
            // Emission pauses for ten frames while the camera may be away, so catching up has to
            // reproduce the gap in the trail.
            if (frame == 100) trail.emitting = false;
            if (frame == 110) trail.emitting = true;
            scene.Frames(1);
        }
        var points = new Vector3[trail.positionCount];
        for (int i = 0; i < points.Length; i++) points[i] = trail.GetPosition(i);
        return new Outcome(ps.particles.ToArray(), points, keptParticles, keptTrail);
    }

    [Theory]
    [InlineData(Away.Behind, ParticleSpace.World, Upset.None)]
    [InlineData(Away.Behind, ParticleSpace.Local, Upset.None)]
    [InlineData(Away.BeyondFog, ParticleSpace.World, Upset.None)]
    [InlineData(Away.Behind, ParticleSpace.World, Upset.EmitterMoved)]
    [InlineData(Away.BeyondFog, ParticleSpace.Local, Upset.EmitterMoved)]
    [InlineData(Away.Behind, ParticleSpace.World, Upset.SwitchedOffAndOn)]
    public void Effects_out_of_view_keep_their_frames_and_come_back_as_if_they_had_run_all_along(Away away, ParticleSpace space, Upset upset)
    {
        Outcome seen = Run(Away.Never, space, upset);
        Outcome unseen = Run(away, space, upset);

        Assert.Equal(0, seen.KeptParticleFrames);
        // Kept since looking away, or since the emitter last moved or was switched on again.
        Assert.InRange(unseen.KeptParticleFrames, 20, BackAt - AwayFrom);
        // All 90 frames, although the blade moves throughout and emission is switched twice on the
        // way.
        Assert.Equal(BackAt - AwayFrom, unseen.KeptTrailFrames);
        // Two empty arrays would compare equal and prove nothing.
        Assert.NotEmpty(seen.Particles);
        Assert.NotEmpty(seen.TrailPoints);
        Assert.Equal(seen.Particles, unseen.Particles);
        Assert.Equal(seen.TrailPoints, unseen.TrailPoints);
    }

    [Fact]
    public void Asking_a_system_out_of_view_about_itself_brings_it_up_to_date_first()
    {
        using var scene = new SceneFixture();
        var eye = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        eye.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        var emitter = new GameObject("FX");
        emitter.transform.position = new Vector3(0f, 0f, 30f);
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 0.5f;
        ps.rateOverTime = 0f;
        ps.startLifetime = 0.3f;
        ps.bursts = new[] { new ParticleBurst(0f, 10) };

        scene.Frames(10);
        // The order matters: reading keptFrames leaves the frames pending, while reading
        // particleCount simulates them and brings keptFrames to 0.
        Assert.True(ps.keptFrames > 0);
        Assert.Equal(10, ps.particleCount);
        Assert.Equal(0, ps.keptFrames);

        // By now both the 0.5 s duration and the burst's 0.3 s lifetime have run out unseen, so
        // isPlaying is right only if it catches up first.
        scene.Frames(30);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }
}
