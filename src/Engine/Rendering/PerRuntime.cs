namespace Cadence.Engine.Rendering;

/// <summary>
/// One instance of T per running game, made on first use. A T that is a frame system joins the
/// runtime's frame (and is disposed with it).
/// </summary>
internal static class PerRuntime<T> where T : class, new()
{
    private static EngineRuntime _owner;
    private static T _value;

    public static T Current
    {
        get
        {
            EngineRuntime rt = EngineRuntime.Current;
            if (rt == null) return null;
            if (!ReferenceEquals(rt, _owner))
            {
                _owner = rt;
                _value = new T();
                if (_value is IFrameSystem system) rt.AddSystem(system);
            }
            return _value;
        }
    }
}
