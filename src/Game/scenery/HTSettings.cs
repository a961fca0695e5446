using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;

namespace Cadence.Scenery;

/// <summary>
/// A background's atmosphere: linear fog between its near and far distances whose colour glides
/// towards the background's own, and the ambient light under it. The shown background's settings
/// are the live ones; the static setters act on them and do nothing when no background is shown.
/// </summary>
public sealed class HTSettings : MonoBehaviour
{
    public const float DefaultSpeed = 3f;
    /// <summary>Slowest glide a caller may set, so a target is always reached.</summary>
    public const float MinSpeed = 0.05f;

    public float m_near = 16f;
    public float m_far = 75f;
    public FogMode m_fogMode = FogMode.Linear;
    public Color m_fogCol = new(0.2f, 0.17f, 0.33f);
    public Color m_ambientColor = new(0.42f, 0.4f, 0.55f);
    public float m_fogDensity = 0.01f;

    [NonSerialized] public float m_nearOrg;
    [NonSerialized] public float m_farOrg;
    [NonSerialized] public Color m_fogColOrg;
    [NonSerialized] public Color m_ambientColorOrg;
    [NonSerialized] public Color m_currAmbientColor;

    /// <summary>Colour units per second at which fog and ambient colours move towards their targets.</summary>
    public static float m_speed = DefaultSpeed;

    [NonSerialized] private bool _enabledOnce;

    private static HTSettings _i;

    /// <summary>The live settings, or nothing while no background is shown.</summary>
    public static HTSettings Live => _i;

    protected override void Awake()
    {
        _i = this;
        RenderSettings.fog = true;
        m_nearOrg = m_near;
        m_farOrg = m_far;
        m_fogColOrg = m_fogCol;
        m_ambientColorOrg = m_ambientColor;
        Shader.SetGlobalColor(Shader.AmbientColorId, Color.white);
    }

    // A pooled background is shown again without being created again; its settings take over once more.
    protected override void OnEnable()
    {
        _i = this;
        if (_enabledOnce) return;
        _enabledOnce = true;
        ResetValue(true);
    }

    protected override void OnDisable()
    {
        if (_i == this) _i = null;
    }

    protected override void Update()
    {
        float step = Time.deltaTime * m_speed;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fog = true;
        RenderSettings.fogDensity = m_fogDensity;
        RenderSettings.fogStartDistance = m_near;
        RenderSettings.fogEndDistance = m_far;
        Color fog = RenderSettings.fogColor;
        RenderSettings.fogColor = fog + BAP.Math.StepToDesiredColor(fog, m_fogCol, step);
        m_currAmbientColor += BAP.Math.StepToDesiredColor(m_currAmbientColor, m_ambientColor, step);
        RenderSettings.ambientLight = m_currAmbientColor;
    }

    protected override void OnDestroy()
    {
        if (_i != this) return;
        m_ambientColor = m_currAmbientColor = m_ambientColorOrg;
        Shader.SetGlobalColor(Shader.AmbientColorId, Color.white);
        _i = null;
    }

    /// <summary>Back to the values at creation; <paramref name="reset"/> also puts them on the scene at once.</summary>
    public static void ResetValue(bool reset)
    {
        if (_i == null) return;
        _i.m_near = _i.m_nearOrg;
        _i.m_far = _i.m_farOrg;
        _i.m_fogCol = _i.m_fogColOrg;
        _i.m_ambientColor = _i.m_ambientColorOrg;
        if (!reset) return;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = _i.m_near;
        RenderSettings.fogEndDistance = _i.m_far;
        RenderSettings.fogColor = _i.m_fogCol;
        RenderSettings.fogDensity = _i.m_fogDensity;
        _i.m_currAmbientColor = _i.m_ambientColor;
        RenderSettings.ambientLight = _i.m_currAmbientColor;
    }

    public static void SetValue(float near, float far, Color color)
    {
        if (_i == null) return;
        _i.m_near = near;
        _i.m_far = far;
        _i.m_fogCol = color;
        m_speed = DefaultSpeed;
    }

    /// <summary>A new fog colour, on the scene at once.</summary>
    public static void SetValueFirts(Color color)
    {
        if (_i == null) return;
        _i.m_fogCol = color;
        RenderSettings.fogColor = color;
    }

    public static void SetValue(Color color, float speed)
    {
        if (_i == null) return;
        _i.m_fogCol = color;
        m_speed = speed;
    }

    public static void SetAmbientColor(Color color)
    {
        if (_i == null) return;
        _i.m_ambientColor = color;
    }
}
