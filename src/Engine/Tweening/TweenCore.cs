using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tweening;

/// <summary>
/// The body of a running tween: its timing, ease, loops and actions, and what it drives (in the
/// subclasses). Bodies are reused by their <see cref="TweenManager"/> once ended; the
/// <see cref="Tween"/> handle a caller holds carries the generation it was made in, so a handle
/// kept past its tween's end never reaches the body's next use.
/// </summary>
internal abstract class TweenCore
{
    // Seconds, or units per second until the tween starts when speed-based.
    private float _duration;
    private float _delayLeft;
    private int _loops;
    private LoopType _loopType;
    private Ease _ease;
    private bool _speedBased;
    private bool _unscaled;
    private bool _paused;
    private bool _started;
    private bool _alive;
    private float _loopTime;
    private int _completedLoops;
    private Action _onUpdate;
    private Action _onComplete;
    private Action _onKill;

    /// <summary>Which use of this body a handle belongs to; it changes when the body goes back for reuse.</summary>
    internal int Generation { get; private set; }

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

    /// <summary>Starts a use of the body: a new tween's settings, running, with nothing to drive yet.</summary>
    private protected void BeginUse(float duration)
    {
        _duration = duration > 0f ? duration : 0f;
        _delayLeft = 0f;
        _loops = 1;
        _loopType = LoopType.Restart;
        _ease = Ease.OutQuad;
        _speedBased = _unscaled = _paused = _started = false;
        _alive = true;
        _loopTime = 0f;
        _completedLoops = 0;
    }

    /// <summary>Ends this use: nothing it referred to is held any longer, and its handles go stale.</summary>
    internal void Release()
    {
        _alive = false;
        _onUpdate = _onComplete = _onKill = null;
        target = id = null;
        ForgetDriven();
        Generation++;
    }

    /// <summary>Drops the references to what was driven, so a body waiting for reuse holds nothing alive.</summary>
    private protected abstract void ForgetDriven();

    internal void SetEase(Ease ease) => _ease = ease;

    /// <summary>Waits this long before the first loop; the start value is read when the wait is over.</summary>
    internal void SetDelay(float seconds)
    {
        if (!_started) _delayLeft = seconds > 0f ? seconds : 0f;
    }

    /// <summary>Plays <paramref name="loops"/> times in all; −1 (any negative) loops without end.</summary>
    internal void SetLoops(int loops, LoopType loopType)
    {
        _loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        _loopType = loopType;
    }

    /// <summary>
    /// Reads the duration given at creation as a speed in units per second (degrees for rotations);
    /// the duration of each loop becomes the distance to travel divided by it, fixed when the tween starts.
    /// </summary>
    internal void SetSpeedBased(bool speedBased)
    {
        if (!_started) _speedBased = speedBased;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs in real time, unaffected by the time scale.</summary>
    internal void SetUpdate(bool unscaled) => _unscaled = unscaled;

    internal void SetTarget(object owner) => target = owner;

    internal void SetId(object tweenId) => id = tweenId;

    /// <summary>Runs after every step that moved the value, the last one included.</summary>
    internal void OnUpdate(Action action) => _onUpdate = action;

    internal void OnComplete(Action action) => _onComplete = action;

    /// <summary>Runs when the tween ends for any reason but the loss of its target: finished or killed.</summary>
    internal void OnKill(Action action) => _onKill = action;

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
