using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Rendering;

/// <summary>
/// Where anything drawn can be seen this frame: in front of an enabled camera and nearer than its
/// reach (the far plane, or the end of linear fog for the main views, past which everything is
/// fog colour). Work that only changes how an object looks is skipped outside it.
/// </summary>
internal static class ViewRange
{
    /// <summary>Slack around an object's pivot for its size and for the camera moving within the frame.</summary>
    public const float Margin = 10f;

    /// <summary>Whether a point can be on screen; true when no camera is enabled (nothing to judge by).</summary>
    public static bool Sees(Vector3 point)
    {
        RenderWorld w = RenderWorld.Current;
        if (w == null) return true;
        int cameras = w.cameras.Count, textureCameras = w.textureCameras.Count;
        if (cameras == 0 && textureCameras == 0) return true;
        SceneLighting l = w.lighting;
        float fogEnd = l.fog && l.fogMode == FogMode.Linear ? l.fogEndDistance : float.PositiveInfinity;
        for (int i = 0; i < cameras; i++)
        {
            Camera c = w.cameras[i];
            if (Within(c.transform, Math.Min(c.farClipPlane, fogEnd), point)) return true;
        }
        for (int i = 0; i < textureCameras; i++)
        {
            RenderTextureCamera c = w.textureCameras[i];
            if (Within(c.transform, c.farClipPlane, point)) return true;
        }
        return false;
    }

    private static bool Within(SceneGraph.Transform eye, float reach, Vector3 point)
    {
        Vector3 d = point - eye.position;
        if (Vector3.Dot(d, eye.forward) < -Margin) return false;
        float r = reach + Margin;
        return d.sqrMagnitude <= r * r;
    }
}
