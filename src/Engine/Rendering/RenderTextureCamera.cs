using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform into a texture of its own, for a 3D model
/// shown inside a window through a UI raw image. It draws only the chosen part of the
/// scene: objects on the layers of <see cref="cullingMask"/> and, when <see cref="root"/> is set,
/// only that subtree. The background is clear, so the model stands on whatever panel is beneath
/// it, and there is no fog: the model is seen up close, not through the track's air. A window
/// renders it each frame before the UI draws; a headless run keeps it as data and never renders.
/// </summary>
public sealed class RenderTextureCamera : Behaviour, IRenderTextureSource
{
    /// <summary>The largest side a texture is made with.</summary>
    public const int MaxSize = 4096;

    private int _width = 512;
    private int _height = 512;

    /// <summary>Clear colour; transparent by default so only the model shows.</summary>
    public Color backgroundColor = new(0f, 0f, 0f, 0f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 30f;

    public float nearClipPlane = 0.1f;
    public float farClipPlane = 100f;

    /// <summary>The layers drawn, one bit per <see cref="GameObject.layer"/>; all by default.</summary>
    public int cullingMask = -1;

    /// <summary>When set, only renderers in this subtree are drawn.</summary>
    public Transform root;

    /// <summary>The texture the window's renderer drew this view into; unset until then and after it is released.</summary>
    [NonSerialized] internal Raylib_cs.Texture2D texture;

    /// <summary>Texture width in pixels, kept within 1..<see cref="MaxSize"/>.</summary>
    public int width
    {
        get => _width;
        set => _width = Math.Clamp(value, 1, MaxSize);
    }

    /// <summary>Texture height in pixels, kept within 1..<see cref="MaxSize"/>.</summary>
    public int height
    {
        get => _height;
        set => _height = Math.Clamp(value, 1, MaxSize);
    }

    public float aspect => (float)_width / _height;

    /// <summary>Whether this view draws the given object (if it has something to draw and is active).</summary>
    public bool Includes(GameObject obj) => Shows(obj, cullingMask, root);

    internal static bool Shows(GameObject obj, int cullingMask, Transform root) =>
        obj != null && (cullingMask & (1 << obj.layer)) != 0 && (root == null || obj.transform.IsChildOf(root));

    public bool TryGetTexture(out Raylib_cs.Texture2D result)
    {
        result = texture;
        return texture.Id != 0 && isActiveAndEnabled;
    }

    internal override void EngineEnable() => RenderWorld.Current?.textureCameras.Add(this);

    internal override void EngineDisable() => RenderWorld.Current?.textureCameras.Remove(this);
}
