namespace Cadence.Engine.Tweening;

/// <summary>
/// All running tweens, advanced once a frame after routines resume. Ended tweens are only
/// flagged while the frame's pass runs and are dropped after it, so tweens may be started and
/// killed from any action, their own included; a tween started during the pass first moves next frame.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new(128);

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

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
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
            Tween t = _tweens[i];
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
            Tween t = _tweens[i];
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
            Tween t = _tweens[i];
            if (t.IsAlive) _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
