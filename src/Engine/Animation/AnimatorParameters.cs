/*
 * Holds one animator's copy of its controller's parameter values in three arrays that share one
 * index, the parameter's position in the controller's parameterArray. Access by name goes through
 * Find, which checks both name and type, while transition tests use the index stored in each
 * condition and skip that lookup. Holds only reads, so testing a transition uses nothing up;
 * Consume is the separate step that clears triggers, to be called for a transition that is really
 * taken.
 */
using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.Animation;

/// <summary>One animator's values of its controller's parameters, and the condition tests on them.</summary>
internal sealed class AnimatorParameters
{
    private readonly AnimatorController _controller;
    /// <summary>
    /// Each parameter has a slot in all three arrays, whatever its type, so one index serves them
    /// all. They are sized once in the constructor, and Reset would run past their end if
    /// parameterArray grew later.
    /// </summary>
    private readonly float[] _floats;
    private readonly int[] _ints;
    private readonly bool[] _flags;

    public AnimatorParameters(AnimatorController controller)
    {
        _controller = controller;
        int n = controller.parameterArray.Length;
        _floats = new float[n];
        _ints = new int[n];
        _flags = new bool[n];
        Reset();
    }

    /// <summary>
    /// Writes all three slots of each parameter from its defaults. A trigger starts unset even if
    /// its defaultBool is true, because only the Bool type takes that value.
    /// </summary>
    public void Reset()
    {
        AnimatorControllerParameter[] ps = _controller.parameterArray;
        for (int i = 0; i < ps.Length; i++)
        {
            _floats[i] = ps[i].defaultFloat;
            _ints[i] = ps[i].defaultInt;
            _flags[i] = ps[i].type == AnimatorControllerParameterType.Bool && ps[i].defaultBool;
        }
    }

    /// <summary>
    /// Serves both Bool and Trigger, which share _flags; the caller's type keeps them apart, so
    /// setting a Bool by name as a Trigger warns and changes nothing.
    /// </summary>
    public void SetFlag(string name, AnimatorControllerParameterType type, bool value, string owner)
    {
        int i = Find(name, type, owner);
        if (i >= 0) _flags[i] = value;
    }

    public void SetFloat(string name, float value, string owner)
    {
        int i = Find(name, AnimatorControllerParameterType.Float, owner);
        if (i >= 0) _floats[i] = value;
    }

    public void SetInt(string name, int value, string owner)
    {
        int i = Find(name, AnimatorControllerParameterType.Int, owner);
        if (i >= 0) _ints[i] = value;
    }

    /// <summary>
    /// An unknown name or wrong type reads as false after Find's warning, just as the numeric
    /// getters give 0, so a misspelt name doesn't throw.
    /// </summary>
    public bool GetFlag(string name, AnimatorControllerParameterType type, string owner)
    {
        int i = Find(name, type, owner);
        return i >= 0 && _flags[i];
    }

    public float GetFloat(string name, string owner)
    {
        int i = Find(name, AnimatorControllerParameterType.Float, owner);
        return i >= 0 ? _floats[i] : 0f;
    }

    public int GetInt(string name, string owner)
    {
        int i = Find(name, AnimatorControllerParameterType.Int, owner);
        return i >= 0 ? _ints[i] : 0;
    }

    /// <summary>
    /// Conditions are joined by AND, and the first that fails ends the test. A transition without
    /// conditions holds at once.
    /// </summary>
    public bool Holds(AnimatorStateTransition t)
    {
        AnimatorCondition[] cs = t.conditionArray;
        for (int n = 0; n < cs.Length; n++)
        {
            AnimatorCondition c = cs[n];
            int i = c.parameterIndex;
            bool isInt = _controller.parameterArray[i].type == AnimatorControllerParameterType.Int;
            float value = isInt ? _ints[i] : _floats[i];
            // Thresholds are floats, so the equality modes round them to a whole number first:
            // 2.9999 matches 3. MathF.Round sends halves to the even neighbour, so 2.5 matches 2.
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => _flags[i],
                AnimatorConditionMode.IfNot => !_flags[i],
                AnimatorConditionMode.Greater => value > c.threshold,
                AnimatorConditionMode.Less => value < c.threshold,
                AnimatorConditionMode.Equals => _ints[i] == (int)MathF.Round(c.threshold),
                AnimatorConditionMode.NotEqual => _ints[i] != (int)MathF.Round(c.threshold),
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Clears the triggers a transition used: each trigger sets off one transition.</summary>
    public void Consume(AnimatorStateTransition t)
    {
        // Bool parameters among the conditions keep their value; only triggers are cleared.
        AnimatorCondition[] cs = t.conditionArray;
        for (int n = 0; n < cs.Length; n++)
        {
            int i = cs[n].parameterIndex;
            if (_controller.parameterArray[i].type == AnimatorControllerParameterType.Trigger) _flags[i] = false;
        }
    }

    /// <summary>
    /// Returns the shared array index, or -1 after logging why, so callers must test the sign
    /// before indexing. The owner serves only to name the object in the warning.
    /// </summary>
    private int Find(string name, AnimatorControllerParameterType type, string owner)
    {
        int i = _controller.IndexOfParameter(name);
        if (i < 0)
        {
            Debug.LogWarning($"Animator on '{owner}': controller '{_controller.name}' has no parameter '{name}'.");
            return -1;
        }
        AnimatorControllerParameterType actual = _controller.parameterArray[i].type;
        if (actual != type)
        {
            Debug.LogWarning($"Animator on '{owner}': parameter '{name}' is a {actual}, not a {type}.");
            return -1;
        }
        return i;
    }
}
