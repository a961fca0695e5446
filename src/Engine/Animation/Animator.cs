using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Services;

namespace Cadence.Engine.Animation;

/// <summary>
/// Plays an animator controller on the transforms below its object. Each frame (see
/// <see cref="AnimationSystem"/>) every layer takes due transitions, advances its states, and
/// the layers' poses are laid over the default pose by weight; then the clip events passed in
/// that step on layers of weight above 0 are sent to the object's behaviours. A disabled animator is not stepped, so its
/// pose stays as it was.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The controller asset; templates set it by asset path. Bound on first use.</summary>
    public AnimatorController controller;

    /// <summary>Multiplies the time every layer advances by; 0 holds the pose while still sending entry events.</summary>
    public float speed = 1f;

    [NonSerialized, KeptOnRenewal] private AnimatorController _bound;
    [NonSerialized, KeptOnRenewal] private AnimatorBinding _binding;
    [NonSerialized, KeptOnRenewal] private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    [NonSerialized, KeptOnRenewal] private AnimatorParameters _parameters;
    [NonSerialized, KeptOnRenewal] private PoseBuffer _pose;
    [NonSerialized, KeptOnRenewal] private PoseBuffer _from;
    [NonSerialized, KeptOnRenewal] private PoseBuffer _to;
    [NonSerialized, KeptOnRenewal] private int _bindVersion;
    [NonSerialized] private bool _boundAhead;
    [NonSerialized] private AnimationSystem _system;
    [NonSerialized] internal int systemSlot = -1;

    /// <summary>The transforms lag the playback: steps out of view advanced time and events but wrote no pose.</summary>
    [NonSerialized] private bool _poseBehind;

    public AnimatorController runtimeAnimatorController
    {
        get => controller;
        set => controller = value;
    }

    public int layerCount => EnsureBound() ? _layers.Length : 0;

    internal override void EngineAwake()
    {
        // Bound while it was copied ahead: the pose to go back to is the one it wakes in, as for a copy bound now.
        if (_boundAhead && ReferenceEquals(_bound, controller)) _binding?.CaptureDefaults();
        _boundAhead = false;
        EnsureBound();
    }

    /// <summary>Bound ahead, and its events' receivers looked up ahead, so its first play finds both done.</summary>
    internal override void OnCopiedAhead()
    {
        _boundAhead = EnsureBound();
        if (!_boundAhead) return;
        List<Component> receivers = gameObject.components;
        foreach (AnimatorControllerLayer layer in _bound.layerArray)
        {
            foreach (AnimatorState state in layer.states)
            {
                if (state.clip == null) continue;
                foreach (AnimationEvent e in state.clip.events)
                {
                    for (int i = 0; i < receivers.Count; i++)
                    {
                        if (receivers[i] is MonoBehaviour) MethodDispatch.Prepare(receivers[i].GetType(), e.functionName);
                    }
                }
            }
        }
    }

    /// <summary>A renewed copy keeps its binding (its transforms are the same ones) and starts its playback over, as a new copy does.</summary>
    internal override void OnRenewed()
    {
        if (_bound == null || !ReferenceEquals(_bound, controller))
        {
            _bound = null;
            _binding = null;
            _layers = Array.Empty<LayerPlayback>();
            _parameters = null;
            _pose = _from = _to = null;
            return;
        }
        AnimatorControllerLayer[] layers = _bound.layerArray;
        for (int l = 0; l < layers.Length; l++) _layers[l].Reset(layers[l]);
        _parameters.Reset();
        _bindVersion++;
    }

    internal override void EngineEnable()
    {
        _system = ServiceRegistry.Find<AnimationSystem>();
        _system?.Add(this);
    }

    internal override void EngineDisable()
    {
        // Frozen where a visible animator would have stopped, not where it was last seen.
        if (_poseBehind && EnsureBound()) EvaluatePose(_bound.layerArray);
        _system?.Remove(this);
    }

    /// <summary>Steps the animator by hand, by <paramref name="deltaTime"/> seconds; works on a disabled animator too.</summary>
    public void Update(float deltaTime) => Step(deltaTime);

    /// <summary>
    /// Switches to a state at once, without a cross-fade, from <paramref name="normalizedTime"/>
    /// (0 = its start, so playing the current state again restarts it). Layer −1 takes the
    /// first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!FindState(stateName, layer, out int l, out int s)) return;
        AnimatorState state = _bound.layerArray[l].stateArray[s];
        double start = float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime * (double)state.clipLength : 0d;
        _layers[l].Switch(s, start);
    }

    /// <summary>Fades from the layer's pose to a state over <paramref name="duration"/> seconds; layer −1 as in <see cref="Play"/>.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1)
    {
        if (!FindState(stateName, layer, out int l, out int s)) return;
        _layers[l].BeginFade(s, float.IsFinite(duration) ? duration : 0f, null);
    }

    public void SetTrigger(string name) => Parameters()?.SetFlag(name, AnimatorControllerParameterType.Trigger, true, this.name);
    public void ResetTrigger(string name) => Parameters()?.SetFlag(name, AnimatorControllerParameterType.Trigger, false, this.name);
    public void SetBool(string name, bool value) => Parameters()?.SetFlag(name, AnimatorControllerParameterType.Bool, value, this.name);
    public void SetFloat(string name, float value) => Parameters()?.SetFloat(name, value, this.name);
    public void SetInteger(string name, int value) => Parameters()?.SetInt(name, value, this.name);

    public bool GetBool(string name) => Parameters()?.GetFlag(name, AnimatorControllerParameterType.Bool, this.name) ?? false;
    public float GetFloat(string name) => Parameters()?.GetFloat(name, this.name) ?? 0f;
    public int GetInteger(string name) => Parameters()?.GetInt(name, this.name) ?? 0;

    public void SetLayerWeight(int layer, float weight)
    {
        if (CheckLayer(layer)) _layers[layer].weight = Mathf.Clamp01(weight);
    }

    public float GetLayerWeight(int layer) => CheckLayer(layer) ? _layers[layer].weight : 0f;

    /// <summary>The state the layer plays; during a transition, the state it is leaving.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!CheckLayer(layer)) return default;
        LayerPlayback pb = _layers[layer];
        return new AnimatorStateInfo(_bound.layerArray[layer].stateArray[pb.current.state], pb.current.time);
    }

    /// <summary>The state a running transition leads to; empty when none runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!CheckLayer(layer) || !_layers[layer].inTransition) return default;
        LayerPlayback pb = _layers[layer];
        return new AnimatorStateInfo(_bound.layerArray[layer].stateArray[pb.next.state], pb.next.time);
    }

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer)
    {
        if (!CheckLayer(layer) || !_layers[layer].inTransition) return default;
        LayerPlayback pb = _layers[layer];
        return new AnimatorTransitionInfo(pb.transition?.name ?? "", Mathf.Clamp01(pb.fadeElapsed / pb.fadeDuration), pb.fadeDuration);
    }

    public bool IsInTransition(int layer) => CheckLayer(layer) && _layers[layer].inTransition;

    /// <summary>
    /// Puts every animated transform back into its default pose and every layer into its default
    /// state, weight and parameter values, as when the controller was first bound.
    /// </summary>
    public void Rebind()
    {
        if (!EnsureBound()) return;
        _binding.Write(_binding.defaults);
        _poseBehind = false;
        AnimatorControllerLayer[] layers = _bound.layerArray;
        for (int l = 0; l < layers.Length; l++) _layers[l].Reset(layers[l]);
        _parameters.Reset();
        _bindVersion++;
    }

    internal void Step(float deltaTime) => Step(deltaTime, pose: true);

    /// <summary>
    /// One step of playback: transitions, time and events always, the pose only when
    /// <paramref name="pose"/>. The pose is a function of the playback alone, so the first posed
    /// step after unposed ones lands exactly where an animator posed all along would be.
    /// </summary>
    internal void Step(float deltaTime, bool pose)
    {
        if (!EnsureBound()) return;
        float step = deltaTime * speed;
        if (!(step > 0f)) step = 0f;
        AnimatorControllerLayer[] layers = _bound.layerArray;
        if (!pose && layers.Length == 1 && Idles(layers[0], _layers[0]))
        {
            // Out of view in a state with no way out and no events (an enemy waiting far ahead):
            // only its time moves, exactly as the full step below would move it.
            LayerPlayback only = _layers[0];
            Pass(layers[0], ref only.current, step);
            only.currentEvents = EventSpan.None;
            only.nextEvents = EventSpan.None;
            _poseBehind = true;
            return;
        }
        for (int l = 0; l < layers.Length; l++)
        {
            // Before the step for what the game set since the last one, after it for exit times just reached.
            TakeTransition(layers[l], _layers[l]);
            Advance(layers[l], _layers[l], step);
            TakeTransition(layers[l], _layers[l]);
        }
        if (pose) EvaluatePose(layers);
        _poseBehind = !pose;
        FireEvents(layers);
    }

    /// <summary>Whether a step of the layer can do nothing but move its time: no fade, no transition that could start, no event to send.</summary>
    private static bool Idles(AnimatorControllerLayer layer, LayerPlayback pb)
    {
        if (pb.inTransition || layer.anyStateTransitions.Length != 0 || layer.transitionsFrom[pb.current.state].Length != 0) return false;
        AnimationClip clip = layer.stateArray[pb.current.state].clip;
        return clip == null || clip.eventArray.Length == 0;
    }

    private void TakeTransition(AnimatorControllerLayer layer, LayerPlayback pb)
    {
        int active = pb.inTransition ? pb.next.state : pb.current.state;
        AnimatorStateTransition[] any = layer.anyStateTransitions;
        for (int i = 0; i < any.Length; i++)
        {
            // Never into the state already playing, or an any-state condition that stays true would restart it every frame.
            if (any[i].toIndex != active && IsDue(any[i], layer, pb))
            {
                Take(any[i], pb);
                return;
            }
        }
        // A running fade is not interrupted by the states' own transitions; they are tested once it ends.
        if (pb.inTransition) return;
        AnimatorStateTransition[] own = layer.transitionsFrom[pb.current.state];
        for (int i = 0; i < own.Length; i++)
        {
            if (IsDue(own[i], layer, pb))
            {
                Take(own[i], pb);
                return;
            }
        }
    }

    private bool IsDue(AnimatorStateTransition t, AnimatorControllerLayer layer, LayerPlayback pb)
    {
        if (t.exitTime is float exit)
        {
            StatePlayback p = pb.inTransition ? pb.next : pb.current;
            if (NormalizedTime(layer.stateArray[p.state], p.time) < exit) return false;
        }
        return _parameters.Holds(t);
    }

    private void Take(AnimatorStateTransition t, LayerPlayback pb)
    {
        _parameters.Consume(t);
        pb.BeginFade(t.toIndex, t.duration, t);
    }

    private static void Advance(AnimatorControllerLayer layer, LayerPlayback pb, float step)
    {
        pb.currentEvents = Pass(layer, ref pb.current, step);
        if (!pb.inTransition) return;
        pb.nextEvents = Pass(layer, ref pb.next, step);
        pb.fadeElapsed += step;
        if (pb.fadeElapsed >= pb.fadeDuration) pb.FinishFade();
    }

    private static EventSpan Pass(AnimatorControllerLayer layer, ref StatePlayback p, float step)
    {
        double from = p.time;
        p.time += step * (double)layer.stateArray[p.state].speed;
        var span = new EventSpan { state = p.state, from = from, to = p.time, inclusive = p.fresh };
        p.fresh = false;
        return span;
    }

    private void EvaluatePose(AnimatorControllerLayer[] layers)
    {
        AnimatorBinding b = _binding;
        int n = b.channelCount;
        if (n == 0) return;
        Array.Copy(b.defaults.vectors, _pose.vectors, n);
        Array.Copy(b.defaults.rotations, _pose.rotations, n);
        for (int l = 0; l < layers.Length; l++)
        {
            LayerPlayback pb = _layers[l];
            float weight = pb.weight;
            int[] channels = b.layerChannels[l];
            if (!(weight > 0f) || channels.Length == 0) continue;

            Clear(_from, channels);
            if (!pb.inTransition)
            {
                Sample(l, layers[l], pb.current, _from);
            }
            else
            {
                // What a fading state doesn't animate is left to the layers below, as when it plays alone.
                Clear(_to, channels);
                CopyValues(_pose, _from, channels);
                CopyValues(_pose, _to, channels);
                Sample(l, layers[l], pb.current, _from);
                Sample(l, layers[l], pb.next, _to);
                Fade(_from, _to, channels, b.properties, Mathf.Clamp01(pb.fadeElapsed / pb.fadeDuration));
            }
            Overlay(_pose, _from, channels, b.properties, weight);
        }
        b.Write(_pose);
    }

    private void Sample(int layerIndex, AnimatorControllerLayer layer, StatePlayback p, PoseBuffer into)
    {
        AnimatorState state = layer.stateArray[p.state];
        AnimationClip clip = state.clip;
        if (clip == null) return;
        float t = ClipTime(state, p.time);
        TransformCurve[] curves = clip.curveArray;
        int[] map = _binding.curveChannels[layerIndex][p.state];
        for (int c = 0; c < map.Length; c++)
        {
            int ch = map[c];
            if (ch < 0) continue;
            if (curves[c].property == CurveProperty.LocalRotation) into.rotations[ch] = curves[c].SampleRotation(t);
            else into.vectors[ch] = curves[c].SampleVector(t);
            into.touched[ch] = true;
        }
    }

    /// <summary>Blends <paramref name="to"/> into <paramref name="from"/> on the channels either state drives.</summary>
    private static void Fade(PoseBuffer from, PoseBuffer to, int[] channels, CurveProperty[] kinds, float t)
    {
        for (int n = 0; n < channels.Length; n++)
        {
            int i = channels[n];
            if (!from.touched[i] && !to.touched[i]) continue;
            if (kinds[i] == CurveProperty.LocalRotation) from.rotations[i] = Quaternion.Slerp(from.rotations[i], to.rotations[i], t);
            else from.vectors[i] = Vector3.LerpUnclamped(from.vectors[i], to.vectors[i], t);
            from.touched[i] = true;
        }
    }

    /// <summary>Lays a layer's pose over the pose below by the layer's weight, on the channels the layer drives.</summary>
    private static void Overlay(PoseBuffer pose, PoseBuffer layer, int[] channels, CurveProperty[] kinds, float weight)
    {
        for (int n = 0; n < channels.Length; n++)
        {
            int i = channels[n];
            if (!layer.touched[i]) continue;
            if (kinds[i] == CurveProperty.LocalRotation)
                pose.rotations[i] = weight >= 1f ? layer.rotations[i] : Quaternion.Slerp(pose.rotations[i], layer.rotations[i], weight);
            else
                pose.vectors[i] = weight >= 1f ? layer.vectors[i] : Vector3.LerpUnclamped(pose.vectors[i], layer.vectors[i], weight);
        }
    }

    private static void CopyValues(PoseBuffer from, PoseBuffer to, int[] channels)
    {
        for (int n = 0; n < channels.Length; n++)
        {
            int i = channels[n];
            to.vectors[i] = from.vectors[i];
            to.rotations[i] = from.rotations[i];
        }
    }

    private static void Clear(PoseBuffer pose, int[] channels)
    {
        for (int n = 0; n < channels.Length; n++) pose.touched[channels[n]] = false;
    }

    private void FireEvents(AnimatorControllerLayer[] layers)
    {
        int version = _bindVersion;
        for (int l = 0; l < layers.Length; l++)
        {
            LayerPlayback pb = _layers[l];
            EventSpan leaving = pb.currentEvents, entering = pb.nextEvents;
            pb.currentEvents = EventSpan.None;
            pb.nextEvents = EventSpan.None;
            // A layer at weight 0 takes no part, its events included.
            if (!(pb.weight > 0f)) continue;
            int generation = pb.generation;
            if (Fire(layers[l], leaving, pb, generation, version)) Fire(layers[l], entering, pb, generation, version);
            if (version != _bindVersion || IsDestroyed) return;
        }
    }

    /// <summary>Sends the events of a span in time order; false once a receiver switched the layer's state, which ends the span.</summary>
    private bool Fire(AnimatorControllerLayer layer, EventSpan span, LayerPlayback pb, int generation, int version)
    {
        if (span.state < 0) return true;
        AnimatorState state = layer.stateArray[span.state];
        AnimationClip clip = state.clip;
        if (clip == null || clip.eventArray.Length == 0) return true;
        AnimationEvent[] events = clip.eventArray;
        double length = state.clipLength;
        double from = span.from, to = span.to;
        long firstCycle = 0, lastCycle = 0;
        if (state.loop)
        {
            firstCycle = (long)Math.Floor(from / length);
            lastCycle = (long)Math.Floor(to / length);
        }
        else
        {
            from = Math.Min(from, length);
            to = Math.Min(to, length);
        }
        for (long k = firstCycle; k <= lastCycle; k++)
        {
            double cycleStart = k * length;
            for (int i = 0; i < events.Length; i++)
            {
                double at = cycleStart + events[i].time;
                if (at > to) break;
                if (at < from || (at == from && !span.inclusive)) continue;
                AnimationEventDispatch.Send(gameObject, clip, events[i]);
                if (pb.generation != generation || _bindVersion != version || IsDestroyed) return false;
            }
        }
        return true;
    }

    private static float ClipTime(AnimatorState state, double time)
    {
        double length = state.clipLength;
        if (length <= 0d) return 0f;
        return (float)(state.loop ? time % length : Math.Min(time, length));
    }

    private static float NormalizedTime(AnimatorState state, double time) =>
        state.clipLength > 0f ? (float)(time / state.clipLength) : 1f;

    private bool FindState(string stateName, int layer, out int layerIndex, out int stateIndex)
    {
        layerIndex = stateIndex = -1;
        if (!EnsureBound())
        {
            Debug.LogError($"Animator on '{name}' has no controller; it can't play '{stateName}'.");
            return false;
        }
        AnimatorControllerLayer[] layers = _bound.layerArray;
        if (layer >= layers.Length || layer < -1)
        {
            Debug.LogError($"Animator on '{name}': controller '{_bound.name}' has no layer {layer}.");
            return false;
        }
        for (int l = layer < 0 ? 0 : layer; l < (layer < 0 ? layers.Length : layer + 1); l++)
        {
            int s = layers[l].IndexOf(stateName);
            if (s < 0) continue;
            layerIndex = l;
            stateIndex = s;
            return true;
        }
        string where = layer < 0 ? "" : $" on layer {layer}";
        Debug.LogError($"Animator on '{name}': controller '{_bound.name}' has no state '{stateName}'{where}.");
        return false;
    }

    private bool CheckLayer(int layer)
    {
        if (!EnsureBound()) return false;
        if ((uint)layer < (uint)_layers.Length) return true;
        Debug.LogError($"Animator on '{name}': controller '{_bound.name}' has no layer {layer}.");
        return false;
    }

    private AnimatorParameters Parameters()
    {
        if (EnsureBound()) return _parameters;
        Debug.LogWarning($"Animator on '{name}' has no controller to hold parameters.");
        return null;
    }

    /// <summary>Binds the controller in <see cref="controller"/> when it differs from the bound one; false when there is none.</summary>
    private bool EnsureBound()
    {
        if (!ReferenceEquals(_bound, controller)) Bind();
        return _bound != null;
    }

    private void Bind()
    {
        // Whatever the previous controller moved goes back to where it stood before.
        _binding?.Write(_binding.defaults);
        _bound = controller;
        _bindVersion++;
        if (_bound == null)
        {
            _binding = null;
            _layers = Array.Empty<LayerPlayback>();
            _parameters = null;
            return;
        }
        _binding = AnimatorBinding.Create(transform, _bound, name);
        int n = _binding.channelCount;
        _pose = new PoseBuffer(n);
        _from = new PoseBuffer(n);
        _to = new PoseBuffer(n);
        AnimatorControllerLayer[] layers = _bound.layerArray;
        _layers = new LayerPlayback[layers.Length];
        for (int l = 0; l < layers.Length; l++)
        {
            _layers[l] = new LayerPlayback();
            _layers[l].Reset(layers[l]);
        }
        _parameters = new AnimatorParameters(_bound);
    }
}
