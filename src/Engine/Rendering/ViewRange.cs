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

    /// <summary>Whether anything within <paramref name="radius"/> of a point can be on screen; true when no camera is enabled (nothing to judge by).</summary>
    public static bool Sees(Vector3 point, float radius)
    {
        RenderWorld w = RenderWorld.Current;
        if (w == null) return true;
        int cameras = w.cameras.Count, textureCameras = w.textureCameras.Count;
        if (cameras == 0 && textureCameras == 0) return true;
        float fogEnd = FogEnd(w);
        for (int i = 0; i < cameras; i++)
        {
            Camera c = w.cameras[i];
            SceneGraph.Transform eye = c.transform;
            if (Within(eye.position, eye.forward, Math.Min(c.farClipPlane, fogEnd), point, radius)) return true;
        }
        for (int i = 0; i < textureCameras; i++)
        {
            RenderTextureCamera c = w.textureCameras[i];
            SceneGraph.Transform eye = c.transform;
            if (Within(eye.position, eye.forward, c.farClipPlane, point, radius)) return true;
        }
        return false;
    }

    private static float FogEnd(RenderWorld w)
    {
        SceneLighting l = w.lighting;
        return l.fog && l.fogMode == FogMode.Linear ? l.fogEndDistance : float.PositiveInfinity;
    }

    private static bool Within(Vector3 eye, Vector3 forward, float reach, Vector3 point, float radius)
    {
        Vector3 d = point - eye;
        if (Vector3.Dot(d, forward) < -Margin - radius) return false;
        float r = reach + Margin + radius;
        return d.sqrMagnitude <= r * r;
    }

    /// <summary>
    /// The enabled views taken once for a pass over many objects, so each test is a little
    /// arithmetic. A view that moves during the pass is within <see cref="Margin"/> of where it was.
    /// </summary>
    internal sealed class Eyes
    {
        private Vector3[] _positions = new Vector3[2];
        private Vector3[] _forwards = new Vector3[2];
        private float[] _reaches = new float[2];
        private int _count;
        private bool _noneEnabled;

        /// <summary>Takes the views as they stand now.</summary>
        public void Gather()
        {
            _count = 0;
            RenderWorld w = RenderWorld.Current;
            int cameras = w?.cameras.Count ?? 0, textureCameras = w?.textureCameras.Count ?? 0;
            _noneEnabled = cameras == 0 && textureCameras == 0;
            if (_noneEnabled) return;
            float fogEnd = FogEnd(w);
            for (int i = 0; i < cameras; i++)
            {
                Camera c = w.cameras[i];
                Add(c.transform, Math.Min(c.farClipPlane, fogEnd));
            }
            for (int i = 0; i < textureCameras; i++)
            {
                RenderTextureCamera c = w.textureCameras[i];
                Add(c.transform, c.farClipPlane);
            }
        }

        /// <summary>Whether a point can be on screen to the views gathered last; true when none was enabled.</summary>
        public bool See(Vector3 point)
        {
            if (_noneEnabled) return true;
            for (int i = 0; i < _count; i++)
            {
                if (Within(_positions[i], _forwards[i], _reaches[i], point, 0f)) return true;
            }
            return false;
        }

        private void Add(SceneGraph.Transform eye, float reach)
        {
            if (_count == _positions.Length)
            {
                Array.Resize(ref _positions, _count * 2);
                Array.Resize(ref _forwards, _count * 2);
                Array.Resize(ref _reaches, _count * 2);
            }
            _positions[_count] = eye.position;
            _forwards[_count] = eye.forward;
            _reaches[_count] = reach;
            _count++;
        }
    }
}
