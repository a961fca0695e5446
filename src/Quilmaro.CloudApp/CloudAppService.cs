using System.Collections;
using Cadence.Engine.SceneGraph;
using Cadence.Sdk.Cloud;
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.MerrowSDK.CloudApp;

/// <summary>
/// Base of the cloud-backed services: start-up waits frame by frame for the dependency check,
/// then enables the service or marks it unavailable, and tells the observers.
/// </summary>
public abstract class CloudAppService : MonoBehaviour, IStartup, IStatefulService
{
    public const string PackageName = "QuilCloudApp";

    [NonSerialized] public ServiceStatus ServiceStatus = ServiceStatus.None;

    public virtual bool Enable { get; set; }

    public virtual void Startup() => StartCoroutine(WaitForDependencies());

    public ServiceStatus GetStatus() => ServiceStatus;

    private IEnumerator WaitForDependencies()
    {
        DependencyChecker? checker = Bootstrap.GetService<DependencyChecker>();
        // Without a checker nothing will ever say the SDK can run.
        while (checker != null && !checker.IsFinishedChecking) yield return null;
        if (checker?.DependencyStatus != DependencyStatus.Available) ServiceStatus = ServiceStatus.Unvailable;
        else
        {
            Enable = true;
            ServiceStatus = ServiceStatus.Available;
        }
        Bootstrap.Instance?.OnServiceUpdate(this);
    }
}
