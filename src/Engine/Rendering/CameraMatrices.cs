using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Cadence.Engine.Rendering;

/// <summary>
/// View and projection matrices (row-vector convention of System.Numerics). The world is
/// left-handed (z forward) and OpenGL is right-handed (the eye looks down −z), so the view
/// matrix mirrors z: that is the one place where the two frames meet.
/// </summary>
public static class CameraMatrices
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Quaternion inv = Quaternion.Inverse(rotation.normalized);
        var t = Matrix4x4.CreateTranslation(-position.x, -position.y, -position.z);
        var r = Matrix4x4.CreateFromQuaternion(new System.Numerics.Quaternion(inv.x, inv.y, inv.z, inv.w));
        var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
        return t * r * mirror;
    }

    /// <summary>OpenGL perspective projection (clip depth −w…w) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * Mathf.Deg2Rad * 0.5f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    public static Matrix4x4 WorldToClip(Camera camera, float aspect)
    {
        Transform t = camera.transform;
        return View(t.position, t.rotation) * Perspective(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane);
    }
}
