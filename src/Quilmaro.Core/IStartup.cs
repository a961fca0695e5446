namespace Quilmaro.MerrowSDK.Core;

/// <summary>A service that the registry starts once, at start-up.</summary>
public interface IStartup
{
    void Startup();
}
