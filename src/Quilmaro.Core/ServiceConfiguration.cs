namespace Quilmaro.MerrowSDK.Core;

/// <summary>One switch: a service package and whether its services are on.</summary>
public sealed class ServiceConfiguration
{
    public string? name { get; set; }
    public bool enable { get; set; }
}
