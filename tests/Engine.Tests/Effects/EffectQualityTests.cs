/*
 * Checks that the shared effect settings scale particle bursts and hide trails, and that they do
 * not outlive the runtime they were set in. Each test creates its HeadlessScene before touching a
 * setting, since a new scene starts again from density 1 and trails on.
 */
using Cadence.Engine.Effects;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tests.Rendering;

namespace Cadence.Engine.Tests.Effects;

public class EffectQualityTests
{
    [Theory]
    [InlineData(1f, 20)]
    [InlineData(0.35f, 7)]
    [InlineData(0.5f, 10)]
    [InlineData(0f, 0)]
    public void A_lower_particle_density_makes_that_share_of_a_burst(float density, int made)
    {
        using var s = new HeadlessScene();
        EffectQuality.particleDensity = density;
        var go = new GameObject("FX");
        // Inactive while it is set up, so the system cannot start before its burst is in place.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 0f;
        ps.startLifetime = 1f;
        ps.looping = false;
        // With no rate, the count is the burst's alone: at density 0.35, 20 × 0.35 = 7.
        ps.bursts = new[] { new ParticleBurst(0f, 20) };
        go.SetActive(true);
        s.Frames(1);
        Assert.Equal(made, ps.particleCount);
    }

    [Fact]
    public void Trails_switched_off_are_not_drawn_and_the_setting_belongs_to_its_runtime()
    {
        using (var s = new HeadlessScene())
        {
            EffectQuality.trails = false;
            var go = new GameObject("Trail");
            var trail = go.AddComponent<TrailRenderer>();
            trail.time = 1f;
            for (int i = 0; i < 10; i++)
            {
                go.transform.position = new Vector3(i, 0f, 0f);
                s.Frames(1);
            }
            Assert.False(((Cadence.Engine.Rendering.IDrawnEffect)trail).TryGetBounds(out _));
            // No frame runs in between, so the points were recorded even while trails were off.
            EffectQuality.trails = true;
            Assert.True(((Cadence.Engine.Rendering.IDrawnEffect)trail).TryGetBounds(out _));
            // Still 0.2 when this scene is disposed, so the 1 read below comes from the new
            // runtime.
            EffectQuality.particleDensity = 0.2f;
        }
        using var fresh = new HeadlessScene();
        Assert.Equal(1f, EffectQuality.particleDensity);
        Assert.True(EffectQuality.trails);
    }
}
