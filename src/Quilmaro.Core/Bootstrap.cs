using System.Reflection;
using Cadence.Engine.Assets;
using Cadence.Engine.Platform;
using Cadence.Engine.SceneGraph;

namespace Quilmaro.MerrowSDK.Core;

/// <summary>
/// The service registry. At creation it reads the service switches and creates every enabled
/// service that the program's modules mark for injection, in ascending order; before the first
/// frame it starts the services marked for start-up. Services and the game then find each other
/// by interface through <see cref="GetService{T}"/>.
/// </summary>
public sealed class Bootstrap : MonoBehaviour
{
    private static Bootstrap? _instance;

    /// <summary>Every registered service, in registration order; nothing is ever removed.</summary>
    [NonSerialized] public readonly List<object> m_Services = new();

    /// <summary>Objects of the scene to keep across scene changes.</summary>
    public GameObject[] dontDestroyObjects = Array.Empty<GameObject>();

    [NonSerialized] public ServiceConfigurations? serviceConfigurations;

    /// <summary>The registered observers, in subscription order.</summary>
    [NonSerialized] public readonly List<IServiceObserver> ServiceObservers = new();

    private bool _started;

    /// <summary>The live registry, or none; one of a runtime that has ended counts as none.</summary>
    public static Bootstrap? Instance => _instance == null ? null : _instance;

    /// <summary>The first registered service that is a <typeparamref name="T"/>, or none.</summary>
    public static T? GetService<T>() where T : class => Instance?.GetRequiredService<T>();

    public static void Subscribe(IServiceObserver observer)
    {
        Bootstrap? registry = Instance;
        if (registry == null || observer == null) return;
        registry.ServiceObservers.Add(observer);
        foreach (object service in registry.m_Services.ToArray())
        {
            try
            {
                observer.OnServiceUpdate(service);
            }
            catch (Exception e)
            {
                // A late observer hears of every service whatever one of them makes it do.
                Development.Log("Observer failed on " + service.GetType().FullName + "\n" + e.Message, LogType.Error);
            }
        }
    }

    public static void Unsubscribe(IServiceObserver observer) => Instance?.ServiceObservers.Remove(observer);

    public T? GetRequiredService<T>() where T : class
    {
        foreach (object s in m_Services)
        {
            if (s is T t && !IsGone(s)) return t;
        }
        return null;
    }

    public object? GetRequiredService(Type type)
    {
        foreach (object s in m_Services)
        {
            if (type.IsInstanceOfType(s) && !IsGone(s)) return s;
        }
        return null;
    }

    public T AddService<T>() where T : class, new()
    {
        var service = new T();
        m_Services.Add(service);
        return service;
    }

    public object AddService(Type type)
    {
        object service = Activator.CreateInstance(type)
                         ?? throw new ArgumentException(type + " is not a class the registry can create", nameof(type));
        m_Services.Add(service);
        return service;
    }

    public bool IsServiceEnable(string? serviceName) => serviceConfigurations == null || serviceConfigurations.IsEnable(serviceName);

    /// <summary>Tells every observer that <paramref name="service"/> changed status.</summary>
    public void OnServiceUpdate(object service)
    {
        foreach (IServiceObserver observer in ServiceObservers.ToArray())
        {
            try
            {
                observer.OnServiceUpdate(service);
            }
            catch (Exception e)
            {
                Development.Log(e.Message, LogType.Error);
            }
        }
    }

    protected override void Awake()
    {
        if (_instance != null)
        {
            DestroyImmediate(gameObject);
            return;
        }
        _instance = this;
        serviceConfigurations = LoadSwitches();
        Inject();
        foreach (GameObject go in dontDestroyObjects)
        {
            if (go != null) DontDestroyOnLoad(go);
        }
        DontDestroyOnLoad(gameObject);
    }

    private static ServiceConfigurations LoadSwitches()
    {
        TextAsset asset = Resources.Load<TextAsset>(ConfigurationService.Folder + ServiceConfigurations.AssetName);
        if (asset == null) return new ServiceConfigurations { configs = Array.Empty<ServiceConfiguration>() };
        try
        {
            return ServiceConfigurations.FromJson(asset.text);
        }
        catch (System.Text.Json.JsonException e)
        {
            // Unreadable switches switch nothing off, like missing ones; the log says why.
            Development.Log("Could not read " + ServiceConfigurations.AssetName + ": " + e.Message, LogType.Error);
            return new ServiceConfigurations { configs = Array.Empty<ServiceConfiguration>() };
        }
    }

    private void Inject()
    {
        Type[] ordered = Utils.FindTypesWithAttribute<InjectServiceAttribute>(Utils.GameModule)
            .OrderBy(t => t.GetCustomAttribute<InjectServiceAttribute>(inherit: true)?.Order ?? 0)
            .ToArray();
        try
        {
            foreach (Type type in ordered) InjectService(type);
        }
        catch (Exception e)
        {
            Development.Log("Failed inject services\n" + e, LogType.Exception);
        }
    }

    private void InjectService(Type type)
    {
        if (type.GetCustomAttribute<InjectServiceAttribute>(inherit: true) is not { } attribute) return;
        if (!IsServiceEnable(attribute.Package) || !attribute.Enable) return;
        if (attribute.TargetPlatform != -1 && attribute.TargetPlatform != (int)Application.runtimePlatform) return;
        if (!typeof(Component).IsAssignableFrom(type))
        {
            AddService(type);
            return;
        }
        var go = new GameObject(type.Name);
        if (!string.IsNullOrEmpty(attribute.ObjectName)) go.name = attribute.ObjectName;
        m_Services.Add(go.AddComponent(type));
        DontDestroyOnLoad(go);
        Development.Log("Inject " + type.Name, LogType.Log);
    }

    /// <summary>Start-up runs once, before the first frame, when every object of the first scene exists.</summary>
    protected override void Start()
    {
        if (_started) return;
        _started = true;
        foreach (MonoBehaviour own in GetComponentsInChildren<MonoBehaviour>()) m_Services.Add(own);
        foreach (Type type in Utils.FindTypesWithAttribute<StartupServiceAttribute>(Utils.GameModule))
        {
            if (GetRequiredService(type) is not IStartup service) continue;
            try
            {
                service.Startup();
            }
            catch (Exception e)
            {
                Development.Log("Failed startup service " + service.GetType().FullName + "\n" + e.Message, LogType.Error);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private static bool IsGone(object service) => service is EngineObject o && o.IsDestroyed;
}
