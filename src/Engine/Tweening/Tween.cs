using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Services;

namespace Cadence.Engine.Tweening;

/// <summary>
/// A handle to a value driven from what it is when the tween starts (after its delay) to an end
/// value over a duration, advanced once a frame after routines resume. Setters return the handle
/// so a tween reads as one chain; control calls (Kill, Complete, Pause, Play, IsActive, IsPlaying)
/// live in <see cref="TweenExtensions"/>. The tween's body is reused once the tween has ended, so
/// a handle is a value: the default one, and one kept after its tween ended, refer to nothing, and
/// every call on them does nothing (a stale handle can't touch the tween that reuses the body).
/// A tween that finishes runs its complete action, then its kill action, and is discarded;
/// killing runs only the kill action unless asked to complete. A tween whose target is a
/// destroyed engine object stops silently, with no action at all.
/// </summary>
/// <remarks>
/// Drivers for other parts of the engine are a line on top of the getter/setter tweens. Give the
/// driven object as target, so it can be killed with <see cref="KillTweensOf"/> and the tween
/// stops when the object is destroyed:
/// <code>
/// // a rigid body's hops, moved in the physics step (its straight and one-axis moves have drivers: DOMove, DOMoveY, DOMoveZ)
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
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>The body while it still serves this handle's tween (running or ended in this frame), else null.</summary>
    internal TweenCore Live => _core != null && _core.Generation == _generation ? _core : null;

    /// <summary>The object that owns the tween (the transform for transform tweens), or null.</summary>
    public object target => Live?.target;

    public object id => Live?.id;

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        TweenManager manager = Manager();
        return manager.Add(manager.Rent<ValueTween<float>>().Use(getter, setter, endValue, duration, TweenDistance.Float));
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        TweenManager manager = Manager();
        return manager.Add(manager.Rent<ValueTween<Vector3>>().Use(getter, setter, endValue, duration, TweenDistance.Vector));
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        TweenManager manager = Manager();
        return manager.Add(manager.Rent<ValueTween<Color>>().Use(getter, setter, endValue, duration, TweenDistance.Colour));
    }

    /// <summary>
    /// Moves a position to <paramref name="endValue"/> in <paramref name="numJumps"/> hops that each
    /// rise <paramref name="jumpPower"/> above the straight line, landing exactly on the end.
    /// </summary>
    public static Tween Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        TweenManager manager = Manager();
        return manager.Add(manager.Rent<JumpTween>().Use(getter, setter, endValue, jumpPower, numJumps, duration));
    }

    /// <summary>Kills every live tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) =>
        ServiceRegistry.Find<TweenManager>()?.KillTweensOf(target, complete) ?? 0;

    /// <summary>Kills every live tween given <paramref name="id"/> by <see cref="SetId"/>; returns how many.</summary>
    public static int KillById(object id, bool complete = false) =>
        ServiceRegistry.Find<TweenManager>()?.KillById(id, complete) ?? 0;

    /// <summary>Readies, in the running engine, bodies for that many transform moves or scales and as many rotations.</summary>
    public static void ReserveTransformTweens(int count) => Manager().ReserveTransformTweens(count);

    internal static TweenManager Manager() =>
        ServiceRegistry.Find<TweenManager>() ?? throw new InvalidOperationException("Tweens need a running engine.");

    public Tween SetEase(Ease ease)
    {
        Live?.SetEase(ease);
        return this;
    }

    /// <summary>Waits this long before the first loop; the start value is read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all; −1 (any negative) loops without end.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Live?.SetLoops(loops, loopType);
        return this;
    }

    /// <summary>
    /// Reads the duration given at creation as a speed in units per second (degrees for rotations);
    /// the duration of each loop becomes the distance to travel divided by it, fixed when the tween starts.
    /// </summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        Live?.SetSpeedBased(speedBased);
        return this;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs in real time, unaffected by the time scale.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        Live?.SetUpdate(unscaled);
        return this;
    }

    public Tween SetTarget(object owner)
    {
        Live?.SetTarget(owner);
        return this;
    }

    public Tween SetId(object tweenId)
    {
        Live?.SetId(tweenId);
        return this;
    }

    /// <summary>Runs after every step that moved the value, the last one included.</summary>
    public Tween OnUpdate(Action action)
    {
        Live?.OnUpdate(action);
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Live?.OnComplete(action);
        return this;
    }

    /// <summary>Runs when the tween ends for any reason but the loss of its target: finished or killed.</summary>
    public Tween OnKill(Action action)
    {
        Live?.OnKill(action);
        return this;
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _generation == other._generation;

    public override bool Equals(object obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
