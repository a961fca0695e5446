using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Cameras;

/// <summary>Where a camera is, where it looks and how wide: what virtual cameras produce and the brain blends.</summary>
public struct CameraState
{
    public Vector3 position;
    public Quaternion rotation;
    public float fieldOfView;

    public static CameraState Lerp(in CameraState from, in CameraState to, float t) => new()
    {
        position = Vector3.LerpUnclamped(from.position, to.position, t),
        rotation = Quaternion.SlerpUnclamped(from.rotation, to.rotation, t),
        fieldOfView = from.fieldOfView + (to.fieldOfView - from.fieldOfView) * t,
    };
}
