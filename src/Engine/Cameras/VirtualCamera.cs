using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Cameras;

/// <summary>
/// A camera placement the <see cref="CameraBrain"/> can go live on. It follows <see cref="Follow"/>
/// at <see cref="followOffset"/> (in the target's frame or the world's), reaching the goal with
/// per-axis <see cref="damping"/> (seconds to settle; 0 = at once), and aims at <see cref="LookAt"/>;
/// without targets it keeps its own transform. Noise from a <see cref="CameraNoise"/> on the same
/// object shakes its output. The enabled camera with the highest <see cref="Priority"/> is live;
/// among equals the one raised last.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    // The damping time brings the remaining distance down to 1 %.
    private const float SettleLog = 4.60517f;

    public int Priority = 10;
    public Transform Follow;
    public Transform LookAt;
    public Vector3 followOffset = new(0f, 3f, -6f);
    public FollowOffsetSpace offsetSpace = FollowOffsetSpace.Target;
    public Vector3 damping = new(0.5f, 0.5f, 0.5f);
    public Vector3 lookAtOffset;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    [NonSerialized] internal long raisedStamp;
    [NonSerialized] internal int seenPriority;
    [NonSerialized] private bool _stateValid;
    [NonSerialized] private CameraState _state;

    /// <summary>What this camera shows now (noise included).</summary>
    public CameraState State => _state;

    /// <summary>Makes this camera the newest among those of its priority, so it wins their tie.</summary>
    public void MoveToTopOfPrioritySubqueue() => VirtualCameraRegistry.Current?.Raise(this);

    /// <summary>The next update places the camera at its goal instead of damping towards it (after a cut to a far place).</summary>
    public void SnapToGoal() => _stateValid = false;

    /// <summary>Places the camera for this frame; the first update after enabling jumps straight to the goal.</summary>
    internal void UpdateState(float deltaTime)
    {
        Transform t = transform;
        Vector3 position = t.position;
        if (Follow != null)
        {
            Quaternion frame = offsetSpace == FollowOffsetSpace.Target ? Follow.rotation : Quaternion.identity;
            Vector3 goal = Follow.position + frame * followOffset;
            if (!_stateValid) position = goal;
            else
            {
                Vector3 d = Quaternion.Inverse(frame) * (goal - position);
                d = new Vector3(d.x * Approach(damping.x, deltaTime), d.y * Approach(damping.y, deltaTime), d.z * Approach(damping.z, deltaTime));
                position += frame * d;
            }
            t.position = position;
        }
        Quaternion rotation = t.rotation;
        if (LookAt != null)
        {
            Vector3 dir = LookAt.position + lookAtOffset - position;
            if (dir.sqrMagnitude > 1e-8f)
            {
                rotation = Quaternion.LookRotation(dir, Vector3.up);
                t.rotation = rotation;
            }
        }
        _state = new CameraState { position = position, rotation = rotation, fieldOfView = fieldOfView };
        CameraNoise noise = GetComponent<CameraNoise>();
        if (noise != null && noise.enabled)
        {
            noise.Advance(deltaTime);
            noise.Apply(ref _state);
        }
        _stateValid = true;
    }

    /// <summary>The share of the remaining distance to cover in this step.</summary>
    private static float Approach(float settleTime, float deltaTime) =>
        settleTime <= 0f ? 1f : deltaTime <= 0f ? 0f : 1f - MathF.Exp(-SettleLog / settleTime * deltaTime);

    internal override void EngineEnable()
    {
        _stateValid = false;
        VirtualCameraRegistry.Current?.Add(this);
    }

    internal override void EngineDisable() => VirtualCameraRegistry.Current?.Remove(this);
}
