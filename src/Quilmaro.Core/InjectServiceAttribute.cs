namespace Quilmaro.MerrowSDK.Core;

/// <summary>Marks a class the registry creates and keeps as a service.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class InjectServiceAttribute : Attribute
{
    /// <summary>Injection order, ascending.</summary>
    public int Order { get; set; }

    /// <summary>Not consulted: the registry tells the kind from the class's base.</summary>
    public bool IsComponent { get; set; }

    /// <summary>The platform (a RuntimePlatform number) the service is limited to; -1 for every platform.</summary>
    public int TargetPlatform { get; set; } = -1;

    /// <summary>Not consulted.</summary>
    public bool SingleOnTop { get; set; }

    public bool Enable { get; set; } = true;

    /// <summary>The service package name looked up in the switches.</summary>
    public string? Package { get; set; }

    /// <summary>Name of the object made for a behaviour service; the class name when empty.</summary>
    public string? ObjectName { get; set; }
}
