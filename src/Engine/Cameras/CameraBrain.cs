using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;

namespace Cadence.Engine.Cameras;

/// <summary>
/// Sits on the main camera and shows the live virtual camera. When another camera goes live it
/// blends position, rotation and field of view over <see cref="defaultBlendTime"/> with an
/// ease-in-out; the very first live camera is cut to at once. A switch in the middle of a blend
/// starts a new blend from what is on screen.
/// </summary>
public sealed class CameraBrain : MonoBehaviour
{
    public float defaultBlendTime = 0.5f;

    [NonSerialized] private VirtualCamera _live;
    [NonSerialized] private VirtualCamera _blendFrom;
    [NonSerialized] private CameraState _blendFromState;
    [NonSerialized] private CameraState _output;
    [NonSerialized] private bool _hasOutput;
    [NonSerialized] private bool _blending;
    [NonSerialized] private float _blendElapsed;
    [NonSerialized] private float _blendDuration;

    public VirtualCamera ActiveVirtualCamera => _live;

    public bool IsBlending => _blending;

    /// <summary>What the brain last put on the camera.</summary>
    public CameraState Output => _output;

    protected override void LateUpdate()
    {
        VirtualCameraRegistry registry = VirtualCameraRegistry.Current;
        if (registry == null) return;
        float dt = Time.deltaTime;
        registry.UpdateAll(Time.frameCount, dt);
        VirtualCamera live = registry.Live();
        if (live == null) return;

        if (!_hasOutput)
        {
            _hasOutput = true;
            _live = live;
        }
        else if (live != _live)
        {
            _blendFrom = _blending ? null : _live;
            _blendFromState = _output;
            _live = live;
            _blendDuration = defaultBlendTime;
            _blendElapsed = 0f;
            _blending = _blendDuration > 0f;
        }

        CameraState target = live.State;
        if (_blending)
        {
            _blendElapsed += dt;
            float t = Mathf.Clamp01(_blendElapsed / _blendDuration);
            CameraState from = _blendFrom != null ? _blendFrom.State : _blendFromState;
            _output = CameraState.Lerp(from, target, t * t * (3f - 2f * t));
            if (t >= 1f) _blending = false;
        }
        else
        {
            _output = target;
        }

        transform.SetPositionAndRotation(_output.position, _output.rotation);
        Camera cam = GetComponent<Camera>();
        if (cam != null) cam.fieldOfView = _output.fieldOfView;
    }
}
