/*
 * Checks particle emission, lifetimes, playback control, simulation space, gravity and allocation
 * by stepping a HeadlessScene and reading counts, state flags and bounds. The System helper
 * creates each emitter, and the tests override just the settings they care about. Expected counts
 * follow from rate, burst size and lifetime, with some slack where frame boundaries matter.
 */
using Cadence.Engine.Effects;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tests.Rendering;

namespace Cadence.Engine.Tests.Effects;

public class ParticleSystemTests
{
    private static ParticleSystem System(Action<ParticleSystem> setup)
    {
        var go = new GameObject("FX");
        // The object stays inactive while it is set up, so a system that plays on awake begins
        // with the test's values and not with defaults.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // With no continuous emission by default, a burst test counts nothing but its bursts.
        ps.rateOverTime = 0f;
        ps.startLifetime = 1f;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void ABurstLivesForItsLifetimeAndAOneShotSystemThenEnds()
    {
        using var s = new HeadlessScene();
        ParticleSystem ps = System(p =>
        {
            p.looping = false;
            p.duration = 0.5f;
            p.bursts = new[] { new ParticleBurst(0f, 12) };
        });
        s.Frames(1);
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.isPlaying);
        // Emission ends at 0.5 s, but the particles born at 0 live for a full second, so they are
        // still there at 0.95 and gone by 1.05.
        s.RunUntil(0.95);
        Assert.Equal(12, ps.particleCount);
        Assert.False(ps.isEmitting);
        s.RunUntil(1.05);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void RateEmissionSettlesAtRateTimesLifetime()
    {
        using var s = new HeadlessScene();
        ParticleSystem ps = System(p =>
        {
            p.rateOverTime = 40f;
            p.startLifetime = 0.5f;
        });
        s.RunUntil(0.25);
        // 40 a second for 0.25 s gives 10, with one either way for frame timing.
        Assert.InRange(ps.particleCount, 9, 11);
        s.RunUntil(3.0);
        // Births and deaths balance at 40 × 0.5 = 20 particles.
        Assert.InRange(ps.particleCount, 19, 21);
    }

    [Fact]
    public void LoopingBurstsRepeatEveryCycleUpToTheParticleLimit()
    {
        using var s = new HeadlessScene();
        ParticleSystem ps = System(p =>
        {
            p.duration = 0.5f;
            // Long enough that no particle dies during the test, so the count is the total
            // emitted.
            p.startLifetime = 10f;
            p.bursts = new[] { new ParticleBurst(0.1f, 3, cycles: 2, repeatInterval: 0.2f) };
            p.maxParticles = 14;
        });
        s.RunUntil(0.35);
        // Bursts of 3 at 0.1 and 0.3 s give 6; the next cycle adds those at 0.6 and 0.8 s for 12.
        // The one at 1.1 s would make 15, but the limit holds it at 14.
        Assert.Equal(6, ps.particleCount);
        s.RunUntil(0.85);
        Assert.Equal(12, ps.particleCount);
        s.RunUntil(1.5);
        Assert.Equal(14, ps.particleCount);
    }

    [Fact]
    public void StopLetsParticlesPlayOutWhileClearAndStopAndClearRemoveThem()
    {
        using var s = new HeadlessScene();
        ParticleSystem ps = System(p => p.rateOverTime = 60f);
        s.RunUntil(0.5);
        int alive = ps.particleCount;
        Assert.True(alive > 20);

        ps.Stop();
        Assert.False(ps.isPlaying);
        s.Frames(6);
        Assert.InRange(ps.particleCount, 1, alive);
        // Emission stopped at 0.5 s, so with a lifetime of 1 s the last particle is gone by about
        // 1.5 s.
        s.RunUntil(1.6);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        s.RunUntil(2.0);
        Assert.True(ps.particleCount > 0);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        // Clear removes the particles but leaves the system playing, unlike the combined stop
        // below.
        Assert.True(ps.isPlaying);
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void PlayStopAndClearReachChildSystemsWhenAsked()
    {
        using var s = new HeadlessScene();
        // Neither system plays on awake, so the child can only start through the parent's call.
        ParticleSystem parent = System(p => { p.playOnAwake = false; p.rateOverTime = 30f; });
        ParticleSystem child = System(p => { p.playOnAwake = false; p.rateOverTime = 30f; });
        child.transform.SetParent(parent.transform);

        parent.Play(withChildren: false);
        Assert.False(child.isPlaying);
        // Without an argument Play reaches the children, and Stop and Clear below do the same.
        parent.Play();
        Assert.True(child.isPlaying);
        s.RunUntil(0.3);
        Assert.True(child.particleCount > 0);
        parent.Stop(false);
        Assert.True(child.isPlaying);
        parent.Stop();
        Assert.False(child.isPlaying);
        parent.Clear();
        Assert.Equal(0, child.particleCount);
    }

    [Fact]
    public void DeactivatingASystemEndsItAndPlayOnAwakeRestartsItOnActivation()
    {
        using var s = new HeadlessScene();
        ParticleSystem ps = System(p => p.rateOverTime = 30f);
        s.RunUntil(0.5);
        ps.gameObject.SetActive(false);
        Assert.True(ps.isStopped);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
        // The restart begins from time zero and does not continue at 0.5 s.
        Assert.Equal(0f, ps.time);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 50f)]
    public void WorldParticlesStayBehindAMovingSystemAndLocalOnesMoveWithIt(ParticleSpace space, float expectedX)
    {
        using var s = new HeadlessScene();
        ParticleSystem ps = System(p =>
        {
            p.simulationSpace = space;
            // With no speed and no shape radius the particle stays where it was emitted, so the
            // bounds' centre gives its position.
            p.startSpeed = 0f;
            p.shapeRadius = 0f;
            p.bursts = new[] { new ParticleBurst(0f, 1) };
        });
        s.Frames(1);
        // The system moves after emission: a world-space particle stays at x 0, a local one is
        // carried along to 50.
        ps.transform.position = new Vector3(50f, 0f, 0f);
        s.Frames(1);
        Assert.True(((IDrawnEffect)ps).TryGetBounds(out var b));
        Assert.Equal(expectedX, b.center.x, 3);
    }

    [Fact]
    public void GravityPullsParticlesDownInWorldSpace()
    {
        using var s = new HeadlessScene();
        ParticleSystem ps = System(p =>
        {
            p.startSpeed = 0f;
            p.shapeRadius = 0f;
            p.gravityModifier = 1f;
            p.bursts = new[] { new ParticleBurst(0f, 1) };
        });
        // The quarter turn makes the system's own down axis point sideways, so gravity applied in
        // local space would show up as movement on x.
        ps.transform.rotation = Quaternion.Euler(0f, 0f, 90f);
        s.Frames(1);
        s.RunUntil(0.5);
        Assert.True(((IDrawnEffect)ps).TryGetBounds(out var b));
        Assert.True(b.center.y < -0.9f && MathF.Abs(b.center.x) < 0.01f, $"at {b.center}");
    }

    [Fact]
    public void SteppingAndRestartingAllocatesNothing()
    {
        using var s = new HeadlessScene();
        ParticleSystem ps = System(p =>
        {
            p.rateOverTime = 200f;
            p.startLifetime = new ParticleRange(0.2f, 0.6f);
            p.colorOverLifetime = Gradient.Between(Color.white, Color.clear);
            p.bursts = new[] { new ParticleBurst(0f, 50) };
            p.duration = 0.3f;
        });
        // Warm-up frames come before the first reading, so one-off allocations on first use are
        // not counted.
        s.Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Manual emission runs four times inside the measured stretch, at frames 0, 30, 60 and
            // 90.
            if (i % 30 == 0) ps.Emit(20);
            s.Frames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a pass in which nothing was being simulated.
        Assert.True(ps.particleCount > 0);
    }
}
