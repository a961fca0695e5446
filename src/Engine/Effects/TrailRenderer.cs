using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.Rendering.Gpu;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Effects;

/// <summary>
/// A ribbon left behind by its moving object: a point is recorded whenever the object has moved
/// <see cref="minVertexDistance"/> from the last one, and each point fades out <see cref="time"/>
/// seconds (game time) after it was made. Width and colour run from the head (0) to the tail (1).
/// The trail starts empty whenever its object is enabled. Out of every camera's view it keeps
/// each frame's time and head instead of sampling, and samples them in order once it is seen
/// or asked about, so what is drawn never differs.
/// </summary>
public sealed class TrailRenderer : Renderer, IDrawnEffect
{
    public float time = 0.5f;
    public float startWidth = 0.2f;
    public float endWidth;
    public Gradient colorGradient = Gradient.Between(Color.white, new Color(1f, 1f, 1f, 0f));
    public float minVertexDistance = 0.1f;
    public bool emitting = true;

    [NonSerialized] private Vector3[] _points = new Vector3[64];
    [NonSerialized] private float[] _born = new float[64];
    [NonSerialized] private int _first;
    [NonSerialized] private int _count;
    [NonSerialized] private float _now;
    [NonSerialized] private Vector3 _head;
    [NonSerialized] private Vector3 _lastRecorded;
    [NonSerialized] private bool _hasRecorded;
    [NonSerialized] private KeptSample[] _kept = Array.Empty<KeptSample>();
    [NonSerialized] private int _keptCount;

    private struct KeptSample
    {
        public float now;
        public Vector3 head;
        public bool emitting;
    }

    /// <summary>Recorded points still alive.</summary>
    public int positionCount
    {
        get
        {
            CatchUp();
            return _count;
        }
    }

    /// <summary>Frames kept unsampled while out of view.</summary>
    internal int keptFrames => _keptCount;

    /// <summary>A recorded point, oldest first.</summary>
    public Vector3 GetPosition(int index)
    {
        CatchUp();
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_first + index) % _points.Length];
    }

    public void Clear()
    {
        _keptCount = 0;
        _first = 0;
        _count = 0;
        _hasRecorded = false;
    }

    public override Bounds bounds
    {
        get
        {
            CatchUp();
            return ComputeBounds();
        }
    }

    /// <summary>One frame at game time <paramref name="now"/>: sampled when <paramref name="seen"/>, otherwise kept for later.</summary>
    internal void Step(float now, bool seen)
    {
        Vector3 head = transform.position;
        if (seen || _keptCount == EffectWorld.KeptFramesMax) CatchUp();
        if (seen)
        {
            Sample(now, head, emitting);
            return;
        }
        if (_kept.Length == 0) _kept = new KeptSample[EffectWorld.KeptFramesMax];
        _kept[_keptCount++] = new KeptSample { now = now, head = head, emitting = emitting };
    }

    private void CatchUp()
    {
        for (int i = 0; i < _keptCount; i++) Sample(_kept[i].now, _kept[i].head, _kept[i].emitting);
        _keptCount = 0;
    }

    /// <summary>Drops expired points and records the head if it moved far enough.</summary>
    private void Sample(float now, Vector3 head, bool emitting)
    {
        _now = now;
        while (_count > 0 && now - _born[_first] >= time)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        _head = head;
        if (!emitting) return;
        // Measured from the last point made, even once it has expired, so a trail at rest fades to nothing.
        if (_hasRecorded && (_head - _lastRecorded).sqrMagnitude < minVertexDistance * minVertexDistance) return;
        _lastRecorded = _head;
        _hasRecorded = true;
        if (_count == _points.Length) Grow();
        int slot = (_first + _count) % _points.Length;
        _points[slot] = _head;
        _born[slot] = now;
        _count++;
    }

    private void Grow()
    {
        var points = new Vector3[_points.Length * 2];
        var born = new float[_points.Length * 2];
        for (int i = 0; i < _count; i++)
        {
            int from = (_first + i) % _points.Length;
            points[i] = _points[from];
            born[i] = _born[from];
        }
        _points = points;
        _born = born;
        _first = 0;
    }

    private Bounds ComputeBounds()
    {
        Vector3 min = _head, max = _head;
        for (int i = 0; i < _count; i++)
        {
            Vector3 p = _points[(_first + i) % _points.Length];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds b = Bounds.FromMinMax(min, max);
        b.Expand(MathF.Max(startWidth, endWidth));
        return b;
    }

    /// <summary>Nothing to draw while frames are kept: the trail was out of view this frame.</summary>
    bool IDrawnEffect.TryGetBounds(out Bounds b)
    {
        if (_keptCount > 0)
        {
            b = default;
            return false;
        }
        b = ComputeBounds();
        return _count > 0 && (EffectWorld.Current?.trails ?? true);
    }

    void IDrawnEffect.Draw(EffectBatch batch, in EffectView view)
    {
        batch.Use(sharedMaterial, EffectShape.Line);
        // Newest first: the live head (while emitting), then the recorded points back to the oldest.
        int total = _count + (emitting ? 1 : 0);
        if (total < 2) return;
        Vector3 prev = PointFromHead(0), cur = prev;
        Vector3 sidePrev = default;
        Color colorPrev = default;
        for (int i = 0; i < total; i++)
        {
            Vector3 next = i + 1 < total ? PointFromHead(i + 1) : cur;
            float life = Math.Clamp(AgeFromHead(i) / MathF.Max(time, 1e-4f), 0f, 1f);
            float half = (startWidth + (endWidth - startWidth) * life) * 0.5f;
            Vector3 side = StripBuilder.Side(prev, next, cur, view, half);
            Color color = colorGradient != null ? colorGradient.Evaluate(life) : Color.white;
            if (i > 0) StripBuilder.Segment(batch, prev, sidePrev, colorPrev, cur, side, color);
            prev = cur;
            sidePrev = side;
            colorPrev = color;
            cur = next;
        }
    }

    private Vector3 PointFromHead(int i)
    {
        if (emitting)
        {
            if (i == 0) return _head;
            i--;
        }
        return _points[(_first + _count - 1 - i) % _points.Length];
    }

    private float AgeFromHead(int i)
    {
        if (emitting)
        {
            if (i == 0) return 0f;
            i--;
        }
        return _now - _born[(_first + _count - 1 - i) % _points.Length];
    }

    internal override void EngineEnable()
    {
        Clear();
        _head = transform.position;
        EffectWorld.Current?.Add(this);
        RenderWorld.Current?.effects.Add(this);
    }

    internal override void EngineDisable()
    {
        CatchUp();
        EffectWorld.Current?.Remove(this);
        RenderWorld.Current?.effects.Remove(this);
    }
}
