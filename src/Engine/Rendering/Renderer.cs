using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Rendering;

/// <summary>
/// Something drawn with a material. <see cref="material"/> is this object's own copy of the
/// shared material, made on first access, so changing it leaves other objects alone; copies of a
/// template start again from the material the template uses.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material _sharedMaterial;

    [NonSerialized] private bool _ownsMaterial;

    public Material sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    public Material material
    {
        get
        {
            if (!_ownsMaterial && _sharedMaterial != null)
            {
                _sharedMaterial = new Material(_sharedMaterial);
                _ownsMaterial = true;
            }
            return _sharedMaterial;
        }
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = value != null;
        }
    }

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>
    /// Whether it can be on screen this frame: switched on, active, and its bounds within reach of
    /// an enabled camera (in front of it and nearer than its far plane or the fog's end). Work that
    /// only changes how it looks can wait while this is false.
    /// </summary>
    public bool isVisible
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            Bounds b = bounds;
            return ViewRange.Sees(b.center, b.extents.magnitude);
        }
    }
}
