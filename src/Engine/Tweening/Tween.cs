using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Services;

namespace Cadence.Engine.Tweening;

/// <summary>
/// A value driven from what it is when the tween starts (after its delay) to an end value over a
/// duration, advanced once a frame after routines resume. Setters return the tween so a tween
/// reads as one chain; control calls (Kill, Complete, Pause, Play, IsActive, IsPlaying) live in
/// <see cref="TweenExtensions"/> so that they are safe on a handle that was never set.
/// A tween that finishes runs its complete action, then its kill action, and is discarded;
/// killing runs only the kill action unless asked to complete. A tween whose target is a
/// destroyed engine object stops silently, with no action at all.
/// </summary>
/// <remarks>
/// Drivers for other parts of the engine are a line on top of the getter/setter tweens. Give the
/// driven object as target, so it can be killed with <see cref="KillTweensOf"/> and the tween
/// stops when the object is destroyed:
/// <code>
/// // rigid body, moved in the physics step
/// Tween.To(() => rb.position, rb.MovePosition, end, 0.8f).SetTarget(rb);
/// // one axis of it: read the rest live, so tweens of other axes combine
/// Tween.To(() => rb.position.y, y => { var p = rb.position; p.y = y; rb.MovePosition(p); }, top, 0.2f).SetTarget(rb);
/// Tween.Jump(() => rb.position, rb.MovePosition, end, 5f, 1, 2f).SetTarget(rb);
/// // material properties
/// Tween.To(() => mat.GetFloat("_DissolveValue"), v => mat.SetFloat("_DissolveValue", v), 1f, 1.2f).SetTarget(mat);
/// Tween.To(() => mat.GetColor("_TintColor"), c => mat.SetColor("_TintColor", c), lit, 0.1f).SetTarget(mat);
/// // canvas group alpha, image fill, audio volume: any float property
/// Tween.To(() => group.alpha, a => group.alpha = a, 1f, 0.3f).SetTarget(group);
/// Tween.To(() => image.fillAmount, f => image.fillAmount = f, p, 0.08f).SetTarget(image);
/// Tween.To(() => source.volume, v => source.volume = v, 0f, 0.75f).SetTarget(source);
/// // text colour, or only its alpha (a fade keeps the colour)
/// Tween.To(() => text.color, c => text.color = c, Color.black, 0.05f).SetTarget(text);
/// Tween.To(() => text.color.a, a => { var c = text.color; c.a = a; text.color = c; }, 1f, 0.5f).SetTarget(text);
/// // a Vector2 property converts to Vector3 and back on its own
/// Tween.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, home, 0.5f).SetTarget(rect);
/// </code>
/// Wrap such a line in an extension method (DOMove, DOFade, DOFillAmount ...) next to the driven type.
/// </remarks>
public abstract class Tween
{
    // Seconds, or units per second until the tween starts when speed-based.
    private float _duration;
    private float _delayLeft;
    private int _loops = 1;
    private LoopType _loopType;
    private Ease _ease = Ease.OutQuad;
    private bool _speedBased;
    private bool _unscaled;
    private bool _paused;
    private bool _started;
    private bool _alive = true;
    private float _loopTime;
    private int _completedLoops;
    private Action _onUpdate;
    private Action _onComplete;
    private Action _onKill;

    private protected Tween(float duration) => _duration = duration > 0f ? duration : 0f;

    /// <summary>The object that owns the tween (the transform for transform tweens), or null.</summary>
    public object target { get; private set; }

    public object id { get; private set; }

    internal bool IsUnscaled => _unscaled;

    internal bool IsAlive
    {
        get
        {
            if (!_alive) return false;
            if (target is EngineObject o && o.IsDestroyed) _alive = false;
            return _alive;
        }
    }

    internal bool IsPaused => _paused;

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new ValueTween<float>(getter, setter, endValue, duration, TweenDistance.Float));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new ValueTween<Vector3>(getter, setter, endValue, duration, TweenDistance.Vector));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Register(new ValueTween<Color>(getter, setter, endValue, duration, TweenDistance.Colour));

    /// <summary>
    /// Moves a position to <paramref name="endValue"/> in <paramref name="numJumps"/> hops that each
    /// rise <paramref name="jumpPower"/> above the straight line, landing exactly on the end.
    /// </summary>
    public static Tween Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Register(new JumpTween(getter, setter, endValue, jumpPower, numJumps, duration));

    /// <summary>Kills every live tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) =>
        ServiceRegistry.Find<TweenManager>()?.KillTweensOf(target, complete) ?? 0;

    /// <summary>Kills every live tween given <paramref name="id"/> by <see cref="SetId"/>; returns how many.</summary>
    public static int KillById(object id, bool complete = false) =>
        ServiceRegistry.Find<TweenManager>()?.KillById(id, complete) ?? 0;

    internal static Tween Register(Tween tween)
    {
        TweenManager manager = ServiceRegistry.Find<TweenManager>()
            ?? throw new InvalidOperationException("Tweens need a running engine.");
        manager.Add(tween);
        return tween;
    }

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Waits this long before the first loop; the start value is read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!_started) _delayLeft = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all; −1 (any negative) loops without end.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        _loopType = loopType;
        return this;
    }

    /// <summary>
    /// Reads the duration given at creation as a speed in units per second (degrees for rotations);
    /// the duration of each loop becomes the distance to travel divided by it, fixed when the tween starts.
    /// </summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (!_started) _speedBased = speedBased;
        return this;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs in real time, unaffected by the time scale.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        _unscaled = unscaled;
        return this;
    }

    public Tween SetTarget(object owner)
    {
        target = owner;
        return this;
    }

    public Tween SetId(object tweenId)
    {
        id = tweenId;
        return this;
    }

    /// <summary>Runs after every step that moved the value, the last one included.</summary>
    public Tween OnUpdate(Action action)
    {
        _onUpdate = action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Runs when the tween ends for any reason but the loss of its target: finished or killed.</summary>
    public Tween OnKill(Action action)
    {
        _onKill = action;
        return this;
    }

    internal void Pause(bool paused) => _paused = paused;

    internal void Step(float dt)
    {
        if (_paused || dt <= 0f || !IsAlive) return;
        if (!_started)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            if (!Begin()) return;
        }

        _loopTime += dt;
        bool finished = _duration <= 0f;
        while (!finished && _loopTime >= _duration)
        {
            if (_loops > 0 && _completedLoops + 1 >= _loops)
            {
                finished = true;
                break;
            }
            _loopTime -= _duration;
            _completedLoops++;
        }

        if (finished)
        {
            Finish();
            return;
        }
        if (Render(_completedLoops, _loopTime / _duration)) Invoke(_onUpdate);
    }

    internal void Kill(bool complete)
    {
        if (!IsAlive) return;
        if (complete)
        {
            if (!_started && !Begin()) return;
            Finish();
            return;
        }
        _alive = false;
        Invoke(_onKill);
    }

    /// <summary>Reads the start value; a failing getter ends the tween with the error logged.</summary>
    private protected abstract void Capture();

    /// <summary>Length of one loop's travel, for speed-based tweens; valid after <see cref="Capture"/>.</summary>
    private protected abstract float Distance();

    /// <summary>Sets the value at eased progress <paramref name="eased"/> after <paramref name="increments"/> whole changes.</summary>
    private protected abstract void Apply(float eased, int increments);

    private bool Begin()
    {
        _started = true;
        try
        {
            Capture();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            _alive = false;
            return false;
        }
        if (_speedBased) _duration = _duration > 0f ? Distance() / _duration : 0f;
        return true;
    }

    private void Finish()
    {
        int lastLoop = _loops > 0 ? _loops - 1 : _completedLoops;
        if (!Render(lastLoop, 1f)) return;
        Invoke(_onUpdate);
        // Killed from its own update action (its kill action has run) or its target destroyed there.
        if (!IsAlive) return;
        _alive = false;
        Invoke(_onComplete);
        Invoke(_onKill);
    }

    private bool Render(int loop, float phase)
    {
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) phase = 1f - phase;
        try
        {
            Apply(Easing.Evaluate(_ease, phase), _loopType == LoopType.Incremental ? loop : 0);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            _alive = false;
            return false;
        }
    }

    private static void Invoke(Action action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
