namespace Quilmaro.MerrowSDK.Core;

/// <summary>Hears of each service whose status changed.</summary>
public interface IServiceObserver
{
    void OnServiceUpdate(object service);
}
