using System.Text;
using Cadence.Engine.Animation;
using Cadence.Engine.Rendering;
using System.Text.Json;
using Cadence.Engine.Assets;
using Quilmaro.ContentReader;
using Quilmaro.MerrowSDK.AdMediation;
using Quilmaro.MerrowSDK.Attribution;
using Quilmaro.MerrowSDK.Core;
using Quilmaro.MerrowSDK.PushMessaging;

namespace Cadence.Fuzz.Targets;

/// <summary>
/// Configuration assets: the chart key, the service switches and the services' configurations,
/// materials, meshes, animator controllers and clips, mutated and read as each of them by the
/// loader the game reads them with.
/// </summary>
internal sealed class ConfigTarget : FuzzTarget
{
    private readonly AssetCaseFolder _folder;
    private readonly ConfigurationService _services = new();

    public ConfigTarget(string assets)
    {
        _folder = new AssetCaseFolder(assets);
        var files = Directory.GetFiles(Path.Combine(assets, "config"), "*.json").Order().ToList();
        foreach (string dir in new[] { "Materials", "Meshes", "Anim" })
            files.AddRange(Directory.GetFiles(Path.Combine(assets, dir), "*.json").Order().Take(3));
        Seeds = files.Select(File.ReadAllBytes).ToArray();
    }

    public override string Name => "configs";

    public override string Extension => ".json";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override void Run(byte[] input)
    {
        ChartKey.FromJson(Encoding.UTF8.GetString(input));
        _folder.ReadConfig(ServiceConfigurations.AssetName, input, () => Switches(input));
        _folder.ReadConfig("admediation", input, () => _services.GetConfiguration<AdMediationService, AdMediationConfiguration>(AdMediationConfigurationJson.Default.AdMediationConfiguration));
        _folder.ReadConfig("attribution", input, () => _services.GetConfiguration<AttributionService, AttributionConfiguration>(AttributionConfigurationJson.Default.AttributionConfiguration));
        _folder.ReadConfig("PushMessagingConfig", input, () => _services.GetConfiguration<PushMessagingService, PushMessagingConfig>(PushMessagingConfigJson.Default.PushMessagingConfig));
        _folder.Load<Material>(input);
        _folder.Load<Mesh>(input);
        _folder.Load<AnimatorController>(input);
        _folder.Load<AnimationClip>(input);
    }

    /// <summary>The switches as the registry reads them: text that isn't JSON is its one failure it expects.</summary>
    private static void Switches(byte[] input)
    {
        try
        {
            ServiceConfigurations.FromJson(new TextAsset("switches", input).text).IsEnable("AdMediationService");
        }
        catch (JsonException)
        {
            // The registry logs this and switches nothing off.
        }
    }

    public override void Dispose() => _folder.Dispose();
}
