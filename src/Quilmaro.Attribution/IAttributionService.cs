namespace Quilmaro.MerrowSDK.Attribution;

/// <summary>The attribution service as a service: whether its SDK runs, and its conversion report.</summary>
public interface IAttributionService
{
    bool IsInitialized { get; }
    void AttributionTrackerCallbacks();
}
