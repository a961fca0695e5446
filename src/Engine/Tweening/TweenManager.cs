namespace Cadence.Engine.Tweening;

/// <summary>
/// All running tweens, advanced once a frame after routines resume. Ended tweens are only
/// flagged while the frame's pass runs and are dropped after it, so tweens may be started and
/// killed from any action, their own included; a tween started during the pass first moves next
/// frame. A dropped tween's body waits, by kind, to serve a later tween.
/// </summary>
public sealed class TweenManager
{
    private readonly List<TweenCore> _tweens = new(128);
    private readonly Dictionary<Type, Stack<TweenCore>> _spare = new();

    /// <summary>Tweens still running (in their delay, paused or playing).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i].IsAlive) n++;
            }
            return n;
        }
    }

    /// <summary>Bodies of ended tweens waiting to be reused.</summary>
    public int SpareCount
    {
        get
        {
            int n = 0;
            foreach (Stack<TweenCore> spare in _spare.Values) n += spare.Count;
            return n;
        }
    }

    /// <summary>
    /// Readies bodies for <paramref name="count"/> transform moves or scales and as many rotations
    /// beyond those waiting, so that starting them later allocates nothing.
    /// </summary>
    public void ReserveTransformTweens(int count)
    {
        Reserve<TransformVectorTween>(count);
        Reserve<RotationTween>(count);
    }

    private void Reserve<T>(int count) where T : TweenCore, new()
    {
        if (!_spare.TryGetValue(typeof(T), out Stack<TweenCore> spare))
        {
            spare = new Stack<TweenCore>(count);
            _spare.Add(typeof(T), spare);
        }
        while (spare.Count < count) spare.Push(new T());
    }

    /// <summary>A body of the kind to start a tween in: one a dropped tween left, or a new one.</summary>
    internal T Rent<T>() where T : TweenCore, new() =>
        _spare.TryGetValue(typeof(T), out Stack<TweenCore> spare) && spare.Count > 0 ? (T)spare.Pop() : new T();

    internal Tween Add(TweenCore tween)
    {
        _tweens.Add(tween);
        return new Tween(tween);
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            TweenCore t = _tweens[i];
            t.Step(t.IsUnscaled ? unscaledDelta : scaledDelta);
        }
        DropEnded();
    }

    public void KillAll(bool complete)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++) _tweens[i].Kill(complete);
    }

    internal int KillTweensOf(object target, bool complete)
    {
        if (target == null) return 0;
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            TweenCore t = _tweens[i];
            if (!ReferenceEquals(t.target, target) || !t.IsAlive) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal int KillById(object id, bool complete)
    {
        if (id == null) return 0;
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            TweenCore t = _tweens[i];
            if (!Equals(t.id, id) || !t.IsAlive) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    private void DropEnded()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            TweenCore t = _tweens[i];
            if (t.IsAlive) _tweens[kept++] = t;
            else Spare(t);
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private void Spare(TweenCore t)
    {
        t.Release();
        Type kind = t.GetType();
        if (!_spare.TryGetValue(kind, out Stack<TweenCore> spare))
        {
            spare = new Stack<TweenCore>();
            _spare.Add(kind, spare);
        }
        spare.Push(t);
    }
}
