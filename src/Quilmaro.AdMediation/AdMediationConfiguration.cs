namespace Quilmaro.MerrowSDK.AdMediation;

/// <summary>The packaged ad mediation configuration.</summary>
public sealed class AdMediationConfiguration
{
    public string? appKeyIos;

    /// <summary>The application key given to the SDK on every platform.</summary>
    public string? appKeyAndroid;

    public bool consent;
    public bool validIntegration = true;
    public bool debugAdapters = true;

    /// <summary>The ad units stop the game's time and sound while an ad is open.</summary>
    public bool pauseGameSound = true;
}
