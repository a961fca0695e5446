using Cadence.Engine.Rendering;
using Cadence.Engine.Services;
using Cadence.Engine.Timing;

namespace Cadence.Engine.Effects;

/// <summary>
/// Steps the particle systems and trails of a running game once a frame, after LateUpdate, in
/// scaled game time, headless or not. Those whose object is out of every camera's view keep
/// their frames for later (see <see cref="ViewRange"/>), so they cost nothing until seen.
/// </summary>
internal sealed class EffectWorld : IFrameSystem
{
    private readonly SlotList<ParticleSystem> _particles = new();
    private readonly SlotList<TrailRenderer> _trails = new();

    /// <summary>Frames an unseen system or trail keeps before it simulates them anyway (a few seconds).</summary>
    public const int KeptFramesMax = 240;

    private readonly ViewRange.Eyes _eyes = new();
    private float _kept;

    public static EffectWorld Current => ServiceRegistry.FindOrAdd(static _ => new EffectWorld());

    /// <summary>Share of particles made, 0..1; below 1 every particle that would push the running share past it is skipped.</summary>
    public float particleDensity = 1f;

    /// <summary>Whether trails are drawn.</summary>
    public bool trails = true;

    /// <summary>Whether the next particle is made, keeping the made share at the density.</summary>
    public bool KeepParticle()
    {
        if (particleDensity >= 1f) return true;
        _kept += particleDensity;
        if (_kept < 1f) return false;
        _kept -= 1f;
        return true;
    }

    public void Add(ParticleSystem p) => _particles.Add(p);

    public void Remove(ParticleSystem p) => _particles.Remove(p);

    public void Add(TrailRenderer t) => _trails.Add(t);

    public void Remove(TrailRenderer t) => _trails.Remove(t);

    public void Reserve(int particleSystems, int trails)
    {
        _particles.Reserve(particleSystems);
        _trails.Reserve(trails);
    }

    public void OnFrame(float unscaledDeltaTime)
    {
        float dt = Time.deltaTime;
        float now = Time.time;
        bool fullDensity = particleDensity >= 1f;
        _eyes.Gather();
        for (int i = 0; i < _particles.Count; i++)
        {
            ParticleSystem p = _particles[i];
            p.Step(dt, _eyes.See(p.transform.position), fullDensity);
        }
        for (int i = 0; i < _trails.Count; i++)
        {
            TrailRenderer t = _trails[i];
            t.Step(now, _eyes.See(t.transform.position));
        }
    }
}
