using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Cadence.Engine.Assets;

namespace Quilmaro.MerrowSDK.Core;

/// <summary>Loads the packaged configuration asset that a service class names.</summary>
[InjectService]
public sealed class ConfigurationService
{
    /// <summary>Configuration assets live in this folder of the packaged assets.</summary>
    public const string Folder = "config/";

    /// <summary>
    /// The configuration of <typeparamref name="TService"/>, or none when it names none or its asset is missing or unreadable.
    /// <paramref name="reader"/> is the config type's generated reader (fields included, names in any case): a
    /// reflection-built one costs the first read of a run some 20 ms of start-up.
    /// </summary>
    public TConfig? GetConfiguration<TService, TConfig>(JsonTypeInfo<TConfig> reader) where TConfig : class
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
            return JsonSerializer.Deserialize(asset.text, reader);
        }
        catch (JsonException e)
        {
            Development.Log("Could not read " + attribute.Name + " asset: " + e.Message, LogType.Error);
            return null;
        }
    }
}
