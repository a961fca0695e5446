using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Tweening;

/// <summary>
/// A rotation to target Euler angles. The fast mode turns about the one axis that reaches the
/// target the shortest way; the beyond-360 mode runs each Euler angle on its own, however far.
/// Incremental loops keep turning by the same amount, wrapped so endless spins keep their precision.
/// </summary>
internal sealed class RotationTween : TweenCore
{
    private Func<Quaternion> _getter;
    private Action<Quaternion> _setter;
    private SceneGraph.Transform _transform;
    private bool _local;
    private Vector3 _endEuler;
    private RotateMode _mode;
    private Quaternion _start;
    private Vector3 _axis;
    private float _angle;
    private Vector3 _startEuler;
    private Vector3 _change;

    public RotationTween Use(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler, RotateMode mode, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Use(endEuler, mode, duration);
        _getter = getter;
        _setter = setter;
        return this;
    }

    /// <summary>A tween of a transform's rotation (world or local); no delegate is made.</summary>
    public RotationTween Use(SceneGraph.Transform transform, bool local, Vector3 endEuler, RotateMode mode, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Use(endEuler, mode, duration);
        _transform = transform;
        _local = local;
        return this;
    }

    private void Use(Vector3 endEuler, RotateMode mode, float duration)
    {
        BeginUse(duration);
        _endEuler = endEuler;
        _mode = mode;
        _start = default;
        _axis = _startEuler = _change = default;
        _angle = 0f;
    }

    private protected override void ForgetDriven()
    {
        _getter = null;
        _setter = null;
        _transform = null;
    }

    private Quaternion Get() => _getter != null ? _getter() : _local ? _transform.localRotation : _transform.rotation;

    private void Set(Quaternion q)
    {
        if (_setter != null) _setter(q);
        else if (_local) _transform.localRotation = q;
        else _transform.rotation = q;
    }

    private protected override void Capture()
    {
        _start = Get();
        if (_mode == RotateMode.FastBeyond360)
        {
            _startEuler = _start.eulerAngles;
            _change = _endEuler - _startEuler;
            return;
        }
        Quaternion d = (Quaternion.Inverse(_start) * Quaternion.Euler(_endEuler)).normalized;
        if (d.w < 0f) d = new Quaternion(-d.x, -d.y, -d.z, -d.w);
        float w = Mathf.Clamp(d.w, -1f, 1f);
        float s = MathF.Sqrt(1f - w * w);
        _angle = 2f * MathF.Acos(w) * Mathf.Rad2Deg;
        _axis = s < 1e-6f ? Vector3.up : new Vector3(d.x / s, d.y / s, d.z / s);
    }

    private protected override float Distance() => _mode == RotateMode.FastBeyond360 ? _change.magnitude : _angle;

    private protected override void Apply(float eased, int increments)
    {
        double p = (double)increments + eased;
        if (_mode == RotateMode.FastBeyond360)
        {
            Set(Quaternion.Euler(
                _startEuler.x + Turn(_change.x, p),
                _startEuler.y + Turn(_change.y, p),
                _startEuler.z + Turn(_change.z, p)));
            return;
        }
        Set(_start * Quaternion.AngleAxis(Turn(_angle, p), _axis));
    }

    // Whole turns change nothing, so only the remainder is kept: an endless spin stays precise.
    private static float Turn(float degrees, double progress) => (float)(degrees * progress % 360.0);
}
