namespace Cadence.Engine.Animation;

/// <summary>One animator's run-time state of one layer: what plays, what fades in, and its weight.</summary>
internal sealed class LayerPlayback
{
    public StatePlayback current;

    /// <summary>The state fading in; state −1 when no transition runs.</summary>
    public StatePlayback next = StatePlayback.None;

    /// <summary>The controller transition being run; null for a cross-fade asked for in code.</summary>
    public AnimatorStateTransition transition;

    public float fadeElapsed;
    public float fadeDuration;
    public float weight;

    /// <summary>Bumped whenever the game switches the layer's state, so events of the state it left stop firing.</summary>
    public int generation;

    public EventSpan currentEvents = EventSpan.None;
    public EventSpan nextEvents = EventSpan.None;

    public bool inTransition => next.state >= 0;

    public void Reset(AnimatorControllerLayer layer)
    {
        current = StatePlayback.Enter(layer.defaultStateIndex, 0d);
        next = StatePlayback.None;
        transition = null;
        fadeElapsed = 0f;
        fadeDuration = 0f;
        weight = layer.defaultWeight;
        currentEvents = EventSpan.None;
        nextEvents = EventSpan.None;
        generation++;
    }

    public void Switch(int state, double time)
    {
        current = StatePlayback.Enter(state, time);
        next = StatePlayback.None;
        transition = null;
        fadeElapsed = 0f;
        fadeDuration = 0f;
        generation++;
    }

    /// <summary>Starts fading to a state; a fade already running is cut short and its target becomes the source.</summary>
    public void BeginFade(int state, float duration, AnimatorStateTransition by)
    {
        generation++;
        if (inTransition) current = next;
        if (duration <= 0f)
        {
            current = StatePlayback.Enter(state, 0d);
            next = StatePlayback.None;
            transition = null;
            fadeElapsed = 0f;
            fadeDuration = 0f;
            return;
        }
        next = StatePlayback.Enter(state, 0d);
        transition = by;
        fadeElapsed = 0f;
        fadeDuration = duration;
    }

    public void FinishFade()
    {
        current = next;
        next = StatePlayback.None;
        transition = null;
        fadeElapsed = 0f;
        fadeDuration = 0f;
    }
}
