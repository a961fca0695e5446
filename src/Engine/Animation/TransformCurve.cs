using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Animation;

/// <summary>
/// Key-framed local position, rotation or scale of one transform, named by its path from the
/// animator's object ("" is the object itself). Rotation keys are Euler degrees, turned into
/// quaternions once so that sampling interpolates rotations, never angles.
/// </summary>
public sealed class TransformCurve
{
    private readonly float[] _times;
    private readonly Vector3[] _vectors;
    private readonly Vector3[] _vectorTangents;
    private readonly Quaternion[] _rotations;
    private readonly Quaternion[] _rotationTangents;

    public TransformCurve(string path, CurveProperty property, CurveInterpolation interpolation, IReadOnlyList<CurveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0) throw new ArgumentException($"The {Describe(path, property)} curve has no keys.");
        this.path = (path ?? "").Trim('/');
        this.property = property;
        this.interpolation = interpolation;
        this.keys = keys.ToArray();

        int n = keys.Count;
        _times = new float[n];
        for (int i = 0; i < n; i++)
        {
            CurveKey k = keys[i];
            if (!float.IsFinite(k.time) || !float.IsFinite(k.value.x) || !float.IsFinite(k.value.y) || !float.IsFinite(k.value.z))
                throw new ArgumentException($"The {Describe(path, property)} curve has a key that is not a finite number.");
            if (i > 0 && k.time <= _times[i - 1])
                throw new ArgumentException($"The {Describe(path, property)} curve's key times must rise strictly ({_times[i - 1]} then {k.time}).");
            _times[i] = k.time;
        }

        if (property == CurveProperty.LocalRotation)
        {
            _rotations = new Quaternion[n];
            for (int i = 0; i < n; i++)
            {
                Quaternion q = Quaternion.Euler(keys[i].value);
                // Neighbouring keys on the same hemisphere, so blending components takes the short way.
                if (i > 0 && Quaternion.Dot(_rotations[i - 1], q) < 0f) q = new Quaternion(-q.x, -q.y, -q.z, -q.w);
                _rotations[i] = q;
            }
            if (interpolation == CurveInterpolation.Smooth) _rotationTangents = RotationTangents(_times, _rotations);
        }
        else
        {
            _vectors = new Vector3[n];
            for (int i = 0; i < n; i++) _vectors[i] = keys[i].value;
            if (interpolation == CurveInterpolation.Smooth) _vectorTangents = VectorTangents(_times, _vectors);
        }
    }

    public string path { get; }
    public CurveProperty property { get; }
    public CurveInterpolation interpolation { get; }
    public IReadOnlyList<CurveKey> keys { get; }

    /// <summary>Time of the last key.</summary>
    public float endTime => _times[^1];

    /// <summary>The position or scale at a clip time; before the first key and after the last the end keys hold.</summary>
    public Vector3 SampleVector(float time)
    {
        if (_vectors == null) throw new InvalidOperationException("A rotation curve is sampled as a rotation.");
        int i = Segment(time, out float s, out float span);
        if (i < 0) return _vectors[i == -1 ? 0 : _vectors.Length - 1];
        Vector3 a = _vectors[i], b = _vectors[i + 1];
        if (_vectorTangents == null) return Vector3.LerpUnclamped(a, b, s);
        Hermite(s, out float h00, out float h10, out float h01, out float h11);
        return a * h00 + _vectorTangents[i] * (h10 * span) + b * h01 + _vectorTangents[i + 1] * (h11 * span);
    }

    /// <summary>The rotation at a clip time; before the first key and after the last the end keys hold.</summary>
    public Quaternion SampleRotation(float time)
    {
        if (_rotations == null) throw new InvalidOperationException("A position or scale curve is sampled as a vector.");
        int i = Segment(time, out float s, out float span);
        if (i < 0) return _rotations[i == -1 ? 0 : _rotations.Length - 1];
        Quaternion a = _rotations[i], b = _rotations[i + 1];
        if (_rotationTangents == null) return Quaternion.SlerpUnclamped(a, b, s);
        Hermite(s, out float h00, out float h10, out float h01, out float h11);
        Quaternion ta = _rotationTangents[i], tb = _rotationTangents[i + 1];
        float wa = h10 * span, wb = h11 * span;
        return new Quaternion(
            a.x * h00 + ta.x * wa + b.x * h01 + tb.x * wb,
            a.y * h00 + ta.y * wa + b.y * h01 + tb.y * wb,
            a.z * h00 + ta.z * wa + b.z * h01 + tb.z * wb,
            a.w * h00 + ta.w * wa + b.w * h01 + tb.w * wb).normalized;
    }

    /// <summary>
    /// The key segment holding <paramref name="time"/>: its first key index, the fraction through it
    /// and its length; −1 before the first key (or with a single key), −2 after the last.
    /// </summary>
    private int Segment(float time, out float fraction, out float span)
    {
        fraction = 0f;
        span = 0f;
        int n = _times.Length;
        if (n == 1 || time <= _times[0]) return -1;
        if (time >= _times[n - 1]) return -2;
        int lo = 0, hi = n - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        span = _times[lo + 1] - _times[lo];
        fraction = (time - _times[lo]) / span;
        return lo;
    }

    private static void Hermite(float s, out float h00, out float h10, out float h01, out float h11)
    {
        float s2 = s * s, s3 = s2 * s;
        h00 = 2f * s3 - 3f * s2 + 1f;
        h10 = s3 - 2f * s2 + s;
        h01 = -2f * s3 + 3f * s2;
        h11 = s3 - s2;
    }

    // Slope through the neighbouring keys; the end keys stay flat so a held or looped pose eases in and out.
    private static Vector3[] VectorTangents(float[] t, Vector3[] v)
    {
        var m = new Vector3[v.Length];
        for (int i = 1; i < v.Length - 1; i++) m[i] = (v[i + 1] - v[i - 1]) / (t[i + 1] - t[i - 1]);
        return m;
    }

    private static Quaternion[] RotationTangents(float[] t, Quaternion[] q)
    {
        var m = new Quaternion[q.Length];
        for (int i = 1; i < q.Length - 1; i++)
        {
            float d = t[i + 1] - t[i - 1];
            Quaternion a = q[i - 1], b = q[i + 1];
            m[i] = new Quaternion((b.x - a.x) / d, (b.y - a.y) / d, (b.z - a.z) / d, (b.w - a.w) / d);
        }
        return m;
    }

    private static string Describe(string path, CurveProperty property) =>
        $"'{(string.IsNullOrEmpty(path) ? "(self)" : path)}' {property}";
}
