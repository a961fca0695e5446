using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.Cameras;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;

namespace Cadence.Scenery;

/// <summary>
/// The main camera's controller: points every virtual camera at the character, picks the live one
/// for the character's special moves, shakes the view through the follow camera's noise, and fades
/// the background between the normal and the fever colour.
/// </summary>
public sealed class CameraCtrl : SingletonMonoBehavior<CameraCtrl>
{
    public const float FadeSeconds = 0.75f;
    public const int FollowCam = 0;
    public const int JumpSlashCam = 2;
    public const int TeleportCam = 3;
    public const int BossBlowCam = 4;

    public List<VirtualCamera> vCams = new();

    /// <summary>0: the fever background; 1: the normal one.</summary>
    public Color[] colors = { new(0.55f, 0.16f, 0.3f), new(0.2f, 0.17f, 0.33f) };

    [NonSerialized] public CameraBrain brain;
    [NonSerialized] public Camera main;
    [NonSerialized] public float ToValue;
    [NonSerialized] public Tween shakeTween;

    [NonSerialized] private CameraNoise _noise;
    [NonSerialized] private readonly MsgListeners _listeners = new();
    [NonSerialized] private Func<float> _getToValue;
    [NonSerialized] private Action<float> _setToValue;
    [NonSerialized] private Action _gainsFollowToValue;
    [NonSerialized] private Action _gainsOff;
    [NonSerialized] private Func<Color> _getBackground;
    [NonSerialized] private Action<Color> _setBackground;

    protected override void OnAwake()
    {
        brain = GetComponent<CameraBrain>();
        foreach (VirtualCamera cam in vCams)
        {
            if (cam != null) cam.enabled = false;
        }
        _getToValue = () => ToValue;
        _setToValue = v => ToValue = v;
        _gainsFollowToValue = () => SetGains(ToValue);
        _gainsOff = () => SetGains(0f);
        _getBackground = () => main.backgroundColor;
        _setBackground = c => main.backgroundColor = c;
        _listeners.Listen(SendType.Init, Init);
        _listeners.Listen(SendType.Win, Init);
        _listeners.Listen(SendType.Lose, Init);
        main = GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        _listeners.UnlistenAll();
    }

    /// <summary>Every camera back at the origin and the normal background, at each set-up and end of a play.</summary>
    public void Init(object[] objs)
    {
        transform.position = Vector3.zero;
        transform.eulerAngles = Vector3.zero;
        foreach (VirtualCamera cam in vCams)
        {
            if (cam == null) continue;
            cam.transform.position = Vector3.zero;
            cam.transform.eulerAngles = Vector3.zero;
            // From the origin a damped camera would trail the character from the far start of the track.
            cam.SnapToGoal();
        }
        if (main != null && colors.Length > 1) main.backgroundColor = colors[1];
    }

    public void SetTarget(Transform target)
    {
        foreach (VirtualCamera cam in vCams)
        {
            if (cam == null) continue;
            cam.LookAt = target;
            cam.Follow = target;
            cam.enabled = true;
        }
        if (vCams.Count > 0) EnableCam(vCams[FollowCam]);
    }

    public void EnableCam(VirtualCamera vCam)
    {
        if (vCam == null) return;
        vCam.enabled = true;
        vCam.MoveToTopOfPrioritySubqueue();
    }

    public void EnableCam(int index)
    {
        if (index >= 0 && index < vCams.Count) EnableCam(vCams[index]);
    }

    /// <summary>A shake that rises to <paramref name="endValue"/> over <paramref name="time"/> and falls back as long.</summary>
    public void Shake(float endValue, float time)
    {
        if (PlayerOptions.ReducedMotion) return;
        shakeTween.Kill();
        ToValue = 0f;
        shakeTween = Tween.To(_getToValue, _setToValue, endValue, time)
            .SetLoops(2, LoopType.Yoyo)
            .OnUpdate(_gainsFollowToValue)
            .OnComplete(_gainsOff);
    }

    /// <summary>A steady shake of <paramref name="endValue"/> for <paramref name="time"/>; a new one restarts the timer.</summary>
    public void Shake2(float endValue, float time)
    {
        if (PlayerOptions.ReducedMotion) return;
        ToValue = 0f;
        SetGains(endValue);
        shakeTween.Kill();
        shakeTween = Tween.To(_getToValue, _setToValue, endValue, time).OnComplete(_gainsOff);
    }

    public void Dissovle() => FadeBackground(colors[0]);

    public void Sovle() => FadeBackground(colors[1]);

    private void FadeBackground(Color to)
    {
        if (main != null) Tween.To(_getBackground, _setBackground, to, FadeSeconds).SetTarget(main);
    }

    /// <summary>The follow camera's noise: amplitude and frequency always move together.</summary>
    private void SetGains(float value)
    {
        if (_noise == null)
        {
            if (vCams.Count == 0 || vCams[FollowCam] == null) return;
            _noise = vCams[FollowCam].GetComponent<CameraNoise>();
            if (_noise == null) return;
        }
        _noise.AmplitudeGain = value;
        _noise.FrequencyGain = value;
    }
}
