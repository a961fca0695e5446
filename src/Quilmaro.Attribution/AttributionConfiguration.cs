namespace Quilmaro.MerrowSDK.Attribution;

/// <summary>The packaged attribution configuration.</summary>
public sealed class AttributionConfiguration
{
    /// <summary>The attribution SDK's developer key: a credential, never logged or written out.</summary>
    public string? devKey;

    public string? appId;
}
