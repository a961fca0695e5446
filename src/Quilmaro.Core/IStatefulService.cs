namespace Quilmaro.MerrowSDK.Core;

/// <summary>A service that reports its status.</summary>
public interface IStatefulService
{
    ServiceStatus GetStatus();
}
