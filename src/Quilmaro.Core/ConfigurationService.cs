using System.Reflection;
using System.Text.Json;
using Cadence.Engine.Assets;

namespace Quilmaro.MerrowSDK.Core;

/// <summary>Loads the packaged configuration asset that a service class names.</summary>
[InjectService]
public sealed class ConfigurationService
{
    /// <summary>Configuration assets live in this folder of the packaged assets.</summary>
    public const string Folder = "config/";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    /// <summary>The configuration of <typeparamref name="TService"/>, or none when it names none or its asset is missing or unreadable.</summary>
    public TConfig? GetConfiguration<TService, TConfig>() where TConfig : class
    {
        var attribute = typeof(TService).GetCustomAttribute<ServiceConfigurationAttribute>(inherit: true);
        if (attribute == null) return null;
        TextAsset asset = Resources.Load<TextAsset>(Folder + attribute.Name);
        if (asset == null)
        {
            Development.Log("Could not found " + attribute.Name + " asset", LogType.Error);
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<TConfig>(asset.text, Options);
        }
        catch (JsonException e)
        {
            Development.Log("Could not read " + attribute.Name + " asset: " + e.Message, LogType.Error);
            return null;
        }
    }
}
