namespace Cadence.Engine.SceneGraph;

/// <summary>A component that can be switched on and off on its own.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) SceneRegistry.RefreshComponent(this);
        }
    }

    /// <summary>Sets the switch of a behaviour that is not in the scene, with no life-cycle calls.</summary>
    internal void SetEnabledDetached(bool value) => _enabled = value;

    public bool isActiveAndEnabled => _enabled && gameObject != null && gameObject.activeInHierarchy;

    internal override bool IsSwitchedOn => _enabled;
}
