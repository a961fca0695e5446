using System.Collections;

namespace Cadence.Engine.Coroutines;

/// <summary>
/// A routine that waits once, then makes one call with its argument. Ended ones serve later calls,
/// so a call made again and again (a cut's delayed fall, an effect hiding itself) makes nothing new.
/// </summary>
internal sealed class DelayedCall<T> : IReusableRoutine
{
    private static readonly Stack<DelayedCall<T>> Free = new();

    private YieldInstruction _wait;
    private Action<T> _call;
    private T _arg;
    private int _state;

    private DelayedCall() { }

    public static DelayedCall<T> Take(YieldInstruction wait, Action<T> call, T arg)
    {
        DelayedCall<T> d = Free.Count > 0 ? Free.Pop() : new DelayedCall<T>();
        d._wait = wait;
        d._call = call;
        d._arg = arg;
        d._state = 0;
        return d;
    }

    public object Current => _state == 1 ? _wait : null;

    public bool MoveNext()
    {
        switch (_state)
        {
            case 0:
                _state = 1;
                return true;
            case 1:
                _state = 2;
                _call(_arg);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _state = 0;

    public void Release()
    {
        _wait = null;
        _call = null;
        _arg = default;
        _state = 2;
        Free.Push(this);
    }
}
