/*
 * Holds one state machine of a controller and turns the names in it into indices. Setup has two
 * phases: the constructor copies the states and transitions and indexes the state names, then
 * Resolve, which the controller's constructor calls, checks the remaining settings and links
 * transitions to states and parameters. Until Resolve has run, anyStateTransitions and
 * transitionsFrom are null. The resolved indices are stored in the transition and condition
 * objects themselves.
 */
namespace Cadence.Engine.Animation;

/// <summary>
/// One layer of a controller: a state machine whose pose overrides the layers below it by the
/// layer's weight (layer 0 over the default pose).
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly AnimatorState[] _states;
    private readonly AnimatorStateTransition[] _transitions;
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    public AnimatorControllerLayer(string name, IEnumerable<AnimatorState> states, IEnumerable<AnimatorStateTransition> transitions = null)
    {
        this.name = string.IsNullOrWhiteSpace(name) ? throw new ArgumentException("A layer needs a name.") : name;
        _states = states?.ToArray() ?? Array.Empty<AnimatorState>();
        _transitions = transitions?.ToArray() ?? Array.Empty<AnimatorStateTransition>();
        if (_states.Length == 0) throw new ArgumentException($"Layer '{name}' has no states.");
        for (int i = 0; i < _states.Length; i++)
        {
            string s = _states[i].name;
            // The same name in a transition's from field means any state, so a real state called
            // that could not be told apart from it.
            if (s == AnimatorStateTransition.AnyState) throw new ArgumentException($"Layer '{name}': \"{s}\" is reserved for transitions from any state.");
            // Names compare ordinally, so 'Run' and 'run' are two different states.
            if (!_stateIndex.TryAdd(s, i)) throw new ArgumentException($"Layer '{name}' has two states named '{s}'.");
        }
    }

    public string name { get; }
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    /// <summary>
    /// Set by an initializer, which runs after the constructor body, so its range can only be
    /// checked later, in Resolve.
    /// </summary>
    public float defaultWeight { get; init; } = 1f;

    /// <summary>The state the layer starts in; null means the first state.</summary>
    public string defaultState { get; init; }

    internal AnimatorState[] stateArray => _states;
    internal int defaultStateIndex { get; private set; }

    /// <summary>Transitions from any state, in declared order.</summary>
    internal AnimatorStateTransition[] anyStateTransitions { get; private set; }

    /// <summary>Per state, the transitions that leave it, in declared order.</summary>
    internal AnimatorStateTransition[][] transitionsFrom { get; private set; }

    public int IndexOf(string stateName) =>
        stateName != null && _stateIndex.TryGetValue(stateName, out int i) ? i : -1;

    /// <summary>Checks every name the layer uses and fixes the indices the animator steps with.</summary>
    internal void Resolve(Func<string, AnimatorControllerParameter> findParameter, Func<string, int> parameterIndex)
    {
        // Written as a negated range so that NaN, for which both comparisons are false, is
        // rejected as well; 0 and 1 themselves pass.
        if (!(defaultWeight >= 0f && defaultWeight <= 1f)) throw new ArgumentException($"Layer '{name}': weight {defaultWeight} lies outside 0 to 1.");
        defaultStateIndex = defaultState == null ? 0 : IndexOf(defaultState);
        if (defaultStateIndex < 0) throw new ArgumentException($"Layer '{name}': default state '{defaultState}' is not one of its states.");

        var any = new List<AnimatorStateTransition>();
        var from = new List<AnimatorStateTransition>[_states.Length];
        // Every state gets a list, so one that no transition leaves ends up with an empty array
        // and not null.
        for (int i = 0; i < from.Length; i++) from[i] = new List<AnimatorStateTransition>();
        for (int n = 0; n < _transitions.Length; n++)
        {
            AnimatorStateTransition t = _transitions[n];
            // Counts from 1, as the asset reader does in its messages.
            string where = $"Layer '{name}', transition {n + 1} ({t.from} -> {t.to})";
            t.toIndex = IndexOf(t.to);
            if (t.toIndex < 0) throw new ArgumentException($"{where}: no state '{t.to}'.");
            // NaN < 0 is false, so the finite test is what stops NaN. Zero is accepted.
            if (!float.IsFinite(t.duration) || t.duration < 0f) throw new ArgumentException($"{where}: bad duration {t.duration}.");
            // A null exit time does not match the float pattern and skips the check. There is no
            // upper bound: 1.5 passes, −0.1 throws.
            if (t.exitTime is float e && (!float.IsFinite(e) || e < 0f)) throw new ArgumentException($"{where}: bad exit time {e}.");
            if (t.conditions.Count == 0 && t.exitTime == null)
                throw new ArgumentException($"{where}: needs a condition or an exit time, or it would fire every frame.");
            foreach (AnimatorCondition c in t.conditions) ResolveCondition(c, where, findParameter, parameterIndex);
            if (t.isFromAnyState)
            {
                // There is no single source state, so the index is −1 and the transition goes only
                // into the shared list; it is not repeated under each state.
                t.fromIndex = -1;
                any.Add(t);
            }
            else
            {
                t.fromIndex = IndexOf(t.from);
                if (t.fromIndex < 0) throw new ArgumentException($"{where}: no state '{t.from}'.");
                from[t.fromIndex].Add(t);
            }
        }
        // With states Idle and Run and transitions Idle→Run, any→Idle, Run→Idle, the any list
        // holds the second, and transitionsFrom holds the first at 0 and the third at 1. Appending
        // in loop order is what keeps the declared order within each list.
        anyStateTransitions = any.ToArray();
        transitionsFrom = new AnimatorStateTransition[_states.Length][];
        for (int i = 0; i < from.Length; i++) transitionsFrom[i] = from[i].ToArray();
    }

    private static void ResolveCondition(AnimatorCondition c, string where,
        Func<string, AnimatorControllerParameter> findParameter, Func<string, int> parameterIndex)
    {
        AnimatorControllerParameter p = findParameter(c.parameter)
            ?? throw new ArgumentException($"{where}: no parameter '{c.parameter}'.");
        // Pairs each test with the parameter types it can read. Equality is for Int only, so
        // Equals on a Float fails here, while Greater and Less take both. A Trigger can only be
        // tested with If.
        bool fits = c.mode switch
        {
            AnimatorConditionMode.If => p.type is AnimatorControllerParameterType.Trigger or AnimatorControllerParameterType.Bool,
            AnimatorConditionMode.IfNot => p.type == AnimatorControllerParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => p.type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
            AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => p.type == AnimatorControllerParameterType.Int,
            _ => false,
        };
        if (!fits) throw new ArgumentException($"{where}: a {c.mode} test does not apply to {p.type} parameter '{p.name}'.");
        // Applies to every mode, If and IfNot included.
        if (!float.IsFinite(c.threshold)) throw new ArgumentException($"{where}: bad threshold for '{p.name}'.");
        c.parameterIndex = parameterIndex(c.parameter);
    }
}
