namespace Cadence.Sdk.Attribution;

/// <summary>Where the attribution SDK sends its conversion and app-open answers.</summary>
public interface IAttributionCallbacks
{
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string conversionData);
    void onAppOpenAttributionFailure(string error);
}
