namespace Cadence.Engine.Animation;

/// <summary>
/// The running animators, stepped once a frame in scaled time after Update, routines and tweens
/// and before LateUpdate, so late-frame code (the camera brain) sees this frame's pose.
/// An animator joins when it is enabled on an active object and leaves when it stops.
/// </summary>
public sealed class AnimationSystem
{
    private readonly List<Animator> _animators = new(64);
    private readonly Rendering.ViewRange.Eyes _eyes = new();
    private bool _holes;

    /// <summary>Animators that take part in the frame.</summary>
    public int Count { get; private set; }

    internal void Add(Animator animator)
    {
        if (animator.systemSlot >= 0) return;
        animator.systemSlot = _animators.Count;
        _animators.Add(animator);
        Count++;
    }

    internal void Reserve(int more) => _animators.EnsureCapacity(_animators.Count + more);

    internal void Remove(Animator animator)
    {
        int slot = animator.systemSlot;
        if (slot < 0) return;
        // Leaves a hole (an event in a pass may stop any animator), closed by the next pass: O(1) here.
        _animators[slot] = null;
        animator.systemSlot = -1;
        _holes = true;
        Count--;
    }

    internal void Advance(float deltaTime)
    {
        _eyes.Gather();
        try
        {
            for (int i = 0; i < _animators.Count; i++)
            {
                Animator a = _animators[i];
                if (a is null) continue;
                // Far in the fog or behind the camera nobody sees the pose; playback and events go on.
                a.Step(deltaTime, _eyes.See(a.transform.position));
            }
        }
        finally
        {
            if (_holes) Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            Animator a = _animators[r];
            if (a is null) continue;
            a.systemSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = false;
    }
}
