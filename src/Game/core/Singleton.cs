namespace Cadence.Core;

/// <summary>A plain service with one instance, made on first use and kept for the whole run.</summary>
public class Singleton<T> : ISingleton where T : class, new()
{
    private static T _instance;

    public static T Instance => _instance ??= new T();
}
