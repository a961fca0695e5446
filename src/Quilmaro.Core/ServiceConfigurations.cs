using System.Text.Json;

namespace Quilmaro.MerrowSDK.Core;

/// <summary>The service switches, read from the packaged text asset of the same name.</summary>
public sealed class ServiceConfigurations
{
    public const string AssetName = "ServiceConfigurations";

    public ServiceConfiguration?[] configs { get; set; } = [];

    /// <summary>Switches from JSON; an absent array reads as empty. Throws on text that isn't JSON.</summary>
    public static ServiceConfigurations FromJson(string json)
    {
        var read = JsonSerializer.Deserialize(json, ServiceConfigurationsJson.Default.ServiceConfigurations) ?? new ServiceConfigurations();
        read.configs ??= Array.Empty<ServiceConfiguration>();
        return read;
    }

    /// <summary>An empty name is on; otherwise the first entry of that name (any case) decides, and no entry means on.</summary>
    public bool IsEnable(string? serviceName)
    {
        if (string.IsNullOrEmpty(serviceName) || configs == null) return true;
        foreach (ServiceConfiguration? c in configs)
        {
            if (c != null && string.Equals(c.name, serviceName, StringComparison.OrdinalIgnoreCase)) return c.enable;
        }
        return true;
    }
}
