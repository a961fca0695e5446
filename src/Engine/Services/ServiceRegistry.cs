namespace Cadence.Engine.Services;

/// <summary>
/// The services of one running game, one of each type. The runtime fills it and makes it current;
/// the static facades and components find their run's service through <see cref="Find{T}"/>, so
/// nothing below the runtime needs to know it.
/// </summary>
public sealed class ServiceRegistry : IDisposable
{
    private readonly List<object> _services = new();
    private readonly List<IFrameSystem> _frameSystems = new();

    public static ServiceRegistry Current { get; private set; }

    /// <summary>The current run's <typeparamref name="T"/>, or null when there is no run or it has none.</summary>
    public static T Find<T>() where T : class => Slot<T>.Get();

    /// <summary>The current run's <typeparamref name="T"/>, made by <paramref name="make"/> on first use; null when there is no run.</summary>
    public static T FindOrAdd<T>(Func<ServiceRegistry, T> make) where T : class
    {
        T found = Slot<T>.Get();
        if (found != null || Current == null) return found;
        return Current.Add(make(Current));
    }

    public void MakeCurrent() => Current = this;

    public T Get<T>() where T : class
    {
        foreach (object s in _services)
        {
            if (s is T t) return t;
        }
        return null;
    }

    /// <summary>Adds a service; a frame system also joins the frame, and a disposable one ends with the run.</summary>
    public T Add<T>(T service) where T : class
    {
        _services.Add(service);
        if (service is IFrameSystem system) _frameSystems.Add(system);
        return service;
    }

    public void RunFrameSystems(float unscaledDelta)
    {
        for (int i = 0; i < _frameSystems.Count; i++) _frameSystems[i].OnFrame(unscaledDelta);
    }

    /// <summary>Disposes the frame systems the run added, in order, and stops being current.</summary>
    public void Dispose()
    {
        foreach (IFrameSystem s in _frameSystems) (s as IDisposable)?.Dispose();
        _frameSystems.Clear();
        _services.Clear();
        if (Current == this) Current = null;
    }

    // Caches the lookup per type, so the facades read a field instead of searching every call.
    private static class Slot<T> where T : class
    {
        private static ServiceRegistry _owner;
        private static T _value;

        public static T Get()
        {
            ServiceRegistry current = Current;
            if (current == null) return null;
            if (!ReferenceEquals(current, _owner) || _value == null)
            {
                _value = current.Get<T>();
                _owner = current;
            }
            return _value;
        }
    }
}
