/*
 * Draws a camera-facing strip through an array of points and reports the world box that encloses
 * it. Enabling the renderer adds it to the render world's effects and disabling removes it; in
 * between it answers TryGetBounds and Draw. The box is cached: edits to the points mark it stale,
 * while changes of width, space or transform are noticed by comparing them with the values it was
 * built from. Draw keeps no such cache and works out points, widths and colours on each call.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.Rendering.Gpu;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Cadence.Engine.Effects;

/// <summary>
/// A ribbon through a list of points, in world space or in its object's space, facing the
/// camera; width and colour run from the first point to the last.
/// </summary>
public sealed class LineRenderer : Renderer, IDrawnEffect
{
    public bool useWorldSpace = true;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    private Vector3[] _positions = Array.Empty<Vector3>();

    // The world box, kept until a point, the width or the transform changes: a still line out of
    // sight is asked every frame whether it can be seen.
    [NonSerialized] private Bounds _box;
    [NonSerialized] private bool _boxStale = true;
    [NonSerialized] private int _boxVersion;
    [NonSerialized] private float _boxWidth;
    [NonSerialized] private bool _boxWorldSpace;

    public int positionCount
    {
        get => _positions.Length;
        set
        {
            int n = Math.Max(0, value);
            if (n == _positions.Length) return;
            // Points up to the smaller count keep their values; added ones start at zero.
            Array.Resize(ref _positions, n);
            _boxStale = true;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // A negative index cast to uint becomes huge, so one comparison rejects both ends.
        if ((uint)index >= (uint)_positions.Length) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
        _boxStale = true;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_positions.Length) throw new ArgumentOutOfRangeException(nameof(index));
        return _positions[index];
    }

    /// <summary>Replaces the points with a copy of <paramref name="positions"/>.</summary>
    public void SetPositions(Vector3[] positions)
    {
        positions ??= Array.Empty<Vector3>();
        positionCount = positions.Length;
        Array.Copy(positions, _positions, positions.Length);
        // The positionCount setter returns early when the count is unchanged, so new points of the
        // same number must mark the box stale here.
        _boxStale = true;
    }

    public override Bounds bounds
    {
        get
        {
            TryBounds(out Bounds b);
            return b;
        }
    }

    /// <summary>
    /// Returns whether there is a ribbon to draw, which takes two points; with one point the box is
    /// still filled in, and with none it is an empty box at the object's position.
    /// </summary>
    private bool TryBounds(out Bounds b)
    {
        if (_positions.Length == 0)
        {
            b = new Bounds { center = transform.position };
            return false;
        }
        float width = MathF.Max(startWidth, endWidth);
        // World-space points don't depend on the transform, so a fixed 0 keeps a moving object
        // from forcing rebuilds; the space itself is compared too, as the versions alone may match
        // after a switch.
        int version = useWorldSpace ? 0 : transform.worldVersion;
        if (_boxStale || version != _boxVersion || width != _boxWidth || useWorldSpace != _boxWorldSpace)
        {
            Vector3 min = _positions[0], max = min;
            for (int i = 1; i < _positions.Length; i++)
            {
                min = Vector3.Min(min, _positions[i]);
                max = Vector3.Max(max, _positions[i]);
            }
            Bounds box = Bounds.FromMinMax(min, max);
            // The ribbon reaches half its width to either side of the points, so the box of the
            // points alone would be too small.
            box.Expand(width);
            if (!useWorldSpace) box = box.Transformed(transform.localToWorldMatrix);
            _box = box;
            _boxVersion = version;
            _boxWidth = width;
            _boxWorldSpace = useWorldSpace;
            _boxStale = false;
        }
        b = _box;
        return _positions.Length > 1;
    }

    bool IDrawnEffect.TryGetBounds(out Bounds b) => TryBounds(out b);

    void IDrawnEffect.Draw(EffectBatch batch, in EffectView view)
    {
        int n = _positions.Length;
        if (n < 2) return;
        batch.Use(sharedMaterial, EffectShape.Line);
        Matrix4x4 world = transform.localToWorldMatrix;
        Vector3 prev = At(0, world), cur = prev;
        Vector3 sidePrev = default;
        Color colorPrev = default;
        for (int i = 0; i < n; i++)
        {
            // Past the last point next repeats cur, as prev does at the first, so each end takes
            // its direction from its one neighbour.
            Vector3 next = i + 1 < n ? At(i + 1, world) : cur;
            // Runs from 0 to 1 by point index, not by distance: with 5 points, i = 1 gives 0.25,
            // and widths 0.1 to 0.3 then give 0.15, passed on as a half width of 0.075. The early
            // return for n below 2 keeps the divisor above zero.
            float t = (float)i / (n - 1);
            Vector3 side = StripBuilder.Side(prev, next, cur, view, (startWidth + (endWidth - startWidth) * t) * 0.5f);
            Color color = Color.LerpUnclamped(startColor, endColor, t);
            // Neighbouring segments share the side and colour of their common point, so the strip
            // has no gap at a bend; n points give n - 1 segments.
            if (i > 0) StripBuilder.Segment(batch, prev, sidePrev, colorPrev, cur, side, color);
            prev = cur;
            sidePrev = side;
            colorPrev = color;
            cur = next;
        }
    }

    private Vector3 At(int i, in Matrix4x4 world)
    {
        Vector3 p = _positions[i];
        if (useWorldSpace) return p;
        var w = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(p.x, p.y, p.z), world);
        return new Vector3(w.X, w.Y, w.Z);
    }

    internal override void EngineEnable() => RenderWorld.Current?.effects.Add(this);

    internal override void EngineDisable() => RenderWorld.Current?.effects.Remove(this);
}
