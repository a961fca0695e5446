using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.Rendering.Gpu;
using Cadence.Engine.SceneGraph;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Cadence.Engine.Effects;

/// <summary>
/// Emits particles by rate and bursts over a cycle of <see cref="duration"/> seconds (repeating
/// when <see cref="looping"/>), moves them under gravity and drag, and draws them as camera-facing
/// sprites whose size and colour change over their life. Particle storage is made once for
/// <see cref="maxParticles"/>; stepping and drawing allocate nothing. Out of every camera's view
/// a system keeps its frames instead of simulating them, and simulates them, in order and with
/// the same random draws, as soon as it is seen or asked about, so what is drawn never differs.
/// </summary>
public sealed class ParticleSystem : Behaviour, IDrawnEffect
{
    private const float Gravity = 9.81f;
    private static uint _seeds = 0x2545F491u;

    public float duration = 1f;
    public bool looping = true;
    public bool playOnAwake = true;
    public float startDelay;
    public ParticleRange startLifetime = 1f;
    public ParticleRange startSpeed = 5f;
    public ParticleRange startSize = 0.2f;

    /// <summary>Each particle takes its colour from a random point of this gradient.</summary>
    public Gradient startColor = Gradient.Constant(Color.white);

    public float gravityModifier;

    /// <summary>Share of the speed lost per second.</summary>
    public float drag;

    public ParticleSpace simulationSpace = ParticleSpace.Local;
    public int maxParticles = 1000;
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius = 0.1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;

    /// <summary>Colour over the particle's life (multiplied with its start colour); null keeps it.</summary>
    public Gradient colorOverLifetime;

    public float sizeOverLifetimeStart = 1f;
    public float sizeOverLifetimeEnd = 1f;
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;

    /// <summary>Length of a stretched sprite in sprite widths.</summary>
    public float lengthScale = 3f;

    /// <summary>Texture, tint and blending of the sprites; null draws soft white dots, alpha blended.</summary>
    public Material material;

    [NonSerialized] private Particle[] _particles = Array.Empty<Particle>();
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private float _time;
    [NonSerialized] private float _emitDebt;
    [NonSerialized] private EffectRandom _random = new(NextSeed());
    [NonSerialized] private Bounds _localBounds;
    [NonSerialized] private float[] _keptSteps = Array.Empty<float>();
    [NonSerialized] private int _keptCount;
    [NonSerialized] private Matrix4x4 _keptWorld;
    [NonSerialized] private Quaternion _keptRotation;
    [NonSerialized] private bool _catchingUp;

    public bool isPlaying
    {
        get
        {
            CatchUp();
            return _playing;
        }
    }

    /// <summary>True while playing and inside the emission window of the current cycle.</summary>
    public bool isEmitting
    {
        get
        {
            CatchUp();
            return _playing && (looping || _time - startDelay < duration);
        }
    }

    public bool isStopped
    {
        get
        {
            CatchUp();
            return !_playing && _count == 0;
        }
    }

    public int particleCount
    {
        get
        {
            CatchUp();
            return _count;
        }
    }

    /// <summary>Seconds played in the current run (start delay included).</summary>
    public float time
    {
        get
        {
            CatchUp();
            return _time;
        }
    }

    /// <summary>The living particles, oldest slots first.</summary>
    internal ReadOnlySpan<Particle> particles
    {
        get
        {
            CatchUp();
            return _particles.AsSpan(0, _count);
        }
    }

    /// <summary>Frames kept unsimulated while out of view.</summary>
    internal int keptFrames => _keptCount;

    /// <summary>
    /// Each system steps the shared seed on, wrapping on overflow, so systems made together don't
    /// show identical particles.
    /// </summary>
    private static uint NextSeed() => unchecked(_seeds += 0x9E3779B9u);

    /// <summary>A renewed copy draws its own sequence, as a new one would, not the one its reset left behind.</summary>
    internal override void OnRenewed() => Reseed(NextSeed());

    /// <summary>Starts the random sequence the particles' start values are drawn from again at <paramref name="seed"/>.</summary>
    internal void Reseed(uint seed)
    {
        CatchUp();
        _random = new EffectRandom(seed);
    }

    internal override void OnCopiedAhead() => EnsureStorage();

    /// <summary>Starts emitting from the beginning of a cycle; a system that is playing goes on unchanged.</summary>
    public void Play(bool withChildren = true)
    {
        CatchUp();
        if (!_playing)
        {
            _playing = true;
            _time = 0f;
            _emitDebt = 0f;
        }
        if (withChildren) ForChildren(transform, Op.Play);
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        CatchUp();
        _playing = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
        if (withChildren) ForChildren(transform, behavior == ParticleStopBehavior.StopEmitting ? Op.Stop : Op.StopAndClear);
    }

    /// <summary>Removes every living particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        CatchUp();
        _count = 0;
        if (withChildren) ForChildren(transform, Op.Clear);
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        CatchUp();
        EnsureStorage();
        Matrix4x4 world = transform.localToWorldMatrix;
        Quaternion rotation = transform.rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(world, rotation);
    }

    private enum Op { Play, Stop, StopAndClear, Clear }

    /// <summary>
    /// Walks the whole subtree, passing through children that have no particle system. The calls
    /// pass false because the recursion already reaches the deeper levels; true would visit them
    /// repeatedly.
    /// </summary>
    private static void ForChildren(Transform t, Op op)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            ParticleSystem ps = child.gameObject.GetComponent<ParticleSystem>();
            if (ps != null)
            {
                switch (op)
                {
                    case Op.Play: ps.Play(false); break;
                    case Op.Stop: ps.Stop(false); break;
                    case Op.StopAndClear: ps.Stop(false, ParticleStopBehavior.StopEmittingAndClear); break;
                    default: ps.Clear(false); break;
                }
            }
            ForChildren(child, op);
        }
    }

    private void EnsureStorage()
    {
        // Made with the particles' storage (ahead of the play for pooled copies), not when first out of view.
        if (_keptSteps.Length == 0) _keptSteps = new float[EffectWorld.KeptFramesMax];
        int max = Math.Max(0, maxParticles);
        if (_particles.Length == max) return;
        var resized = new Particle[max];
        _count = Math.Min(_count, max);
        Array.Copy(_particles, resized, _count);
        _particles = resized;
    }

    /// <summary>
    /// One frame: simulated now when <paramref name="seen"/>, otherwise kept (with the pose the
    /// emitter has now) for later; kept frames are simulated first whenever the emitter moves,
    /// their store is full, or the density of particles is below 1 (its share is counted across systems in frame order).
    /// </summary>
    internal void Step(float dt, bool seen, bool fullDensity)
    {
        if (dt <= 0f || (_keptCount == 0 && _count == 0 && !_playing)) return;
        Transform t = transform;
        Matrix4x4 world = t.localToWorldMatrix;
        Quaternion rotation = t.rotation;
        if (_keptCount > 0 && (seen || !fullDensity || _keptCount == _keptSteps.Length || !world.Equals(_keptWorld) || !rotation.Equals(_keptRotation)))
            CatchUp();
        if (seen || !fullDensity)
        {
            Simulate(dt, world, rotation, true);
            return;
        }
        EnsureStorage();
        _keptWorld = world;
        _keptRotation = rotation;
        _keptSteps[_keptCount++] = dt;
    }

    /// <summary>Simulates the kept frames in order, as they would have run.</summary>
    private void CatchUp() => CatchUp(true);

    private void CatchUp(bool moving)
    {
        if (_keptCount == 0 || _catchingUp) return;
        _catchingUp = true;
        for (int i = 0; i < _keptCount; i++) Simulate(_keptSteps[i], _keptWorld, _keptRotation, moving);
        _keptCount = 0;
        _catchingUp = false;
    }

    /// <summary>
    /// One frame of simulation: age and move the living, drop the expired, emit the new. Without
    /// <paramref name="moving"/> the living only age: enough for what outlasts them, the random
    /// sequence and the emission's place in its cycle.
    /// </summary>
    private void Simulate(float dt, in Matrix4x4 world, Quaternion rotation, bool moving)
    {
        if (_count == 0 && !_playing) return;
        EnsureStorage();
        Vector3 gravity = Vector3.down * (Gravity * gravityModifier);
        if (simulationSpace == ParticleSpace.Local) gravity = Quaternion.Inverse(rotation) * gravity;
        float keep = MathF.Max(0f, 1f - drag * dt);

        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            if (!moving) continue;
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
        }

        if (_playing)
        {
            float from = _time - startDelay;
            _time += dt;
            Emission(MathF.Max(from, 0f), _time - startDelay, world, rotation);
            if (!looping && _time - startDelay >= duration && _count == 0) _playing = false;
        }
        if (moving) UpdateBounds();
    }

    /// <summary>Emits for the play time from <paramref name="from"/> to <paramref name="to"/>, cycle by cycle.</summary>
    private void Emission(float from, float to, in Matrix4x4 world, Quaternion rotation)
    {
        // The minimum length prevents a division by zero and makes sure the cycle index advances
        // through time.
        float cycle = MathF.Max(duration, 1e-3f);
        // Walk whole cycles by index: sums of float times could otherwise land back on a cycle's own start.
        for (int index = (int)MathF.Floor(from / cycle); ; index++)
        {
            float start = index * cycle;
            if (start >= to || (!looping && index >= 1)) return;
            // The frame's share of this cycle, measured from the cycle's start. With a cycle of 1,
            // a step from 0.9 to 1.2 gives 0.9 to 1 in cycle 0, then 0 to 0.2 in cycle 1.
            float a = MathF.Max(from - start, 0f);
            float b = MathF.Min(to - start, cycle);
            if (b <= a) continue;
            // At rate 10 and 60 frames a second each frame adds about 0.17, so a particle appears
            // roughly every sixth frame.
            _emitDebt += rateOverTime * (b - a);
            int n = (int)_emitDebt;
            _emitDebt -= n;
            for (int i = 0; i < n; i++) Spawn(world, rotation);
            if (bursts == null) continue;
            for (int k = 0; k < bursts.Length; k++)
            {
                ParticleBurst burst = bursts[k];
                // A burst left at its default has zero cycles and still fires once.
                int cycles = Math.Max(1, burst.cycles);
                for (int c = 0; c < cycles; c++)
                {
                    float at = burst.time + c * burst.repeatInterval;
                    // Including the start but not the end makes a burst on a frame boundary fire
                    // in one frame only. Since b never exceeds the cycle, repeats falling at or
                    // past its end are dropped.
                    if (at < a || at >= b) continue;
                    for (int i = 0; i < burst.count; i++) Spawn(world, rotation);
                }
            }
        }
    }

    private void Spawn(in Matrix4x4 world, Quaternion rotation)
    {
        if (_count >= _particles.Length) return;
        // Frames are only kept at full density, so their particles were all made.
        if (!_catchingUp && EffectWorld.Current is EffectWorld effects && !effects.KeepParticle()) return;
        ShapeSample(out Vector3 position, out Vector3 direction);
        float speed = startSpeed.Sample(ref _random);
        Vector3 velocity = direction * speed;
        if (simulationSpace == ParticleSpace.World)
        {
            var w = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(position.x, position.y, position.z), world);
            position = new Vector3(w.X, w.Y, w.Z);
            velocity = rotation * velocity;
        }
        _particles[_count++] = new Particle
        {
            position = position,
            velocity = velocity,
            lifetime = MathF.Max(1e-3f, startLifetime.Sample(ref _random)),
            size = startSize.Sample(ref _random),
            color = startColor != null ? startColor.Evaluate(_random.Next()) : Color.white,
        };
    }

    private void ShapeSample(out Vector3 position, out Vector3 direction)
    {
        if (shape == ParticleShape.Cone)
        {
            float angle = _random.Next() * 2f * MathF.PI;
            // The square root spreads points evenly over the disc: a draw of 0.25 gives radius
            // 0.5, which encloses a quarter of the area. Without it they would crowd the centre.
            float r = MathF.Sqrt(_random.Next());
            float x = r * MathF.Cos(angle), y = r * MathF.Sin(angle);
            position = new Vector3(x, y, 0f) * shapeRadius;
            // The clamp keeps the tangent finite and positive, as it grows without bound towards
            // 90 degrees.
            float spread = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * Mathf.Deg2Rad);
            // Tilt grows with distance from the axis: the centre flies straight ahead and the rim
            // at the full angle. At 45 degrees a rim point gives (1, 0, 1) before normalizing.
            direction = new Vector3(x * spread, y * spread, 1f).normalized;
            return;
        }
        // Uniform direction: z uniform in [-1, 1] and an even turn around z.
        float z = _random.Next() * 2f - 1f;
        float turn = _random.Next() * 2f * MathF.PI;
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        direction = new Vector3(ring * MathF.Cos(turn), ring * MathF.Sin(turn), shape == ParticleShape.Hemisphere ? MathF.Abs(z) : z);
        // The cube root fills the ball evenly: a draw of 0.125 gives half the radius, which holds
        // an eighth of the volume.
        position = direction * (shapeRadius * MathF.Cbrt(_random.Next()));
    }

    private void UpdateBounds()
    {
        if (_count == 0)
        {
            _localBounds = default;
            return;
        }
        Vector3 min = _particles[0].position, max = min;
        float size = 0f;
        for (int i = 0; i < _count; i++)
        {
            Vector3 p = _particles[i].position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            size = MathF.Max(size, _particles[i].size);
        }
        _localBounds = Bounds.FromMinMax(min, max);
        // Positions are only sprite centres, so the box is padded by the largest size, scaled by
        // the greater lifetime factor and the stretch length.
        _localBounds.Expand(size * MathF.Max(1f, MathF.Max(sizeOverLifetimeStart, sizeOverLifetimeEnd)) * MathF.Max(1f, lengthScale));
    }

    /// <summary>Nothing to draw while frames are kept: the system was out of view this frame.</summary>
    bool IDrawnEffect.TryGetBounds(out Bounds bounds)
    {
        if (_keptCount > 0)
        {
            bounds = default;
            return false;
        }
        bounds = simulationSpace == ParticleSpace.World ? _localBounds : _localBounds.Transformed(transform.localToWorldMatrix);
        return _count > 0;
    }

    void IDrawnEffect.Draw(EffectBatch batch, in EffectView view)
    {
        batch.Use(material, EffectShape.Dot);
        bool local = simulationSpace == ParticleSpace.Local;
        Matrix4x4 world = transform.localToWorldMatrix;
        Quaternion rotation = transform.rotation;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            float life = p.age / p.lifetime;
            float size = p.size * (sizeOverLifetimeStart + (sizeOverLifetimeEnd - sizeOverLifetimeStart) * life);
            Color color = colorOverLifetime != null ? p.color * colorOverLifetime.Evaluate(life) : p.color;
            Vector3 c = p.position;
            Vector3 v = p.velocity;
            if (local)
            {
                var w = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(c.x, c.y, c.z), world);
                c = new Vector3(w.X, w.Y, w.Z);
                v = rotation * v;
            }
            float half = size * 0.5f;
            // A particle almost at rest has no direction to stretch along, so it is drawn as a
            // billboard.
            if (renderMode == ParticleRenderMode.Stretched && v.sqrMagnitude > 1e-6f)
            {
                Vector3 along = v.normalized;
                Vector3 side = Vector3.Cross(along, c - view.position).normalized * half;
                // Reach goes both ways from the centre: size 0.2 and lengthScale 3 give a sprite
                // 0.6 long and 0.2 wide.
                Vector3 reach = along * (half * MathF.Max(1f, lengthScale));
                batch.Quad(c - reach - side, c - reach + side, c + reach + side, c + reach - side, color);
            }
            else
            {
                Vector3 r = view.right * half, u = view.up * half;
                batch.Quad(c - r - u, c + r - u, c + r + u, c - r + u, color);
            }
        }
    }

    internal override void EngineEnable()
    {
        // Storage must exist before play starts, and Play(false) starts this system alone without
        // touching its children.
        EnsureStorage();
        EffectWorld.Current?.Add(this);
        RenderWorld.Current?.effects.Add(this);
        if (playOnAwake) Play(false);
    }

    internal override void EngineDisable()
    {
        // The living are dropped below; only the random sequence and what it drew must come out as if simulated.
        CatchUp(false);
        EffectWorld.Current?.Remove(this);
        RenderWorld.Current?.effects.Remove(this);
        _playing = false;
        _count = 0;
    }
}
