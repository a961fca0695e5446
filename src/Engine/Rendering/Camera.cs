using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform, looking along its forward (+z) axis. The
/// window draws what <see cref="main"/> sees, letterboxed to the 1080×1920 reference.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Width over height of the reference area every window is letterboxed to.</summary>
    public const float ReferenceAspect = 1080f / 1920f;

    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// <summary>The layers drawn, one bit per <see cref="GameObject.layer"/>; all by default.</summary>
    public int cullingMask = -1;

    public float aspect => ReferenceAspect;

    /// <summary>The enabled camera tagged "MainCamera" (else the first enabled camera), or null.</summary>
    public static Camera main
    {
        get
        {
            RenderWorld w = RenderWorld.Current;
            if (w == null) return null;
            Camera first = null;
            for (int i = 0; i < w.cameras.Count; i++)
            {
                Camera c = w.cameras[i];
                if (c.CompareTag(MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>
    /// Where a world point falls in the view: x and y from 0 to 1 from the bottom left, z the
    /// distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(world.x, world.y, world.z, 1f), CameraMatrices.WorldToClip(this, aspect));
        Vector3 local = Quaternion.Inverse(transform.rotation) * (world - transform.position);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, local.z);
    }

    internal override void EngineEnable() => RenderWorld.Current?.cameras.Add(this);

    internal override void EngineDisable() => RenderWorld.Current?.cameras.Remove(this);
}
