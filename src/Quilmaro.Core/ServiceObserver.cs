using Cadence.Engine.SceneGraph;

namespace Quilmaro.MerrowSDK.Core;

/// <summary>An observer that lives on a scene object: subscribed while it exists.</summary>
public abstract class ServiceObserver : MonoBehaviour, IServiceObserver
{
    protected override void Awake() => Bootstrap.Subscribe(this);

    protected override void OnDestroy() => Bootstrap.Unsubscribe(this);

    public abstract void OnServiceUpdate(object service);
}
