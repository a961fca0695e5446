using Cadence.Engine.SceneGraph;
using Cadence.Sdk;
using Cadence.Sdk.Cloud;
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.MerrowSDK.CloudApp;

/// <summary>Asks the cloud SDK at start-up to check and repair its dependencies; the cloud services wait for the answer.</summary>
[InjectService(Package = CloudAppService.PackageName)]
[StartupService]
public sealed class DependencyChecker : MonoBehaviour, IStartup
{
    /// <summary>The SDK's answer; unavailable for another reason until it comes.</summary>
    [NonSerialized] public DependencyStatus DependencyStatus = DependencyStatus.UnavailableOther;

    [NonSerialized] public bool IsFinishedChecking;

    public void Startup() => SdkProvider.Cloud.CheckAndFixDependencies(OnChecked);

    private void OnChecked(DependencyStatus status)
    {
        DependencyStatus = status;
        IsFinishedChecking = true;
        if (status != DependencyStatus.Available)
            Bootstrap.GetService<IDebug>()?.WriteLog("Could not resolve all cloud app dependencies: " + status, LogType.Error);
    }
}
