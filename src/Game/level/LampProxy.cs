/*
 * Finds the lamp's light renderer on waking, then tweens its tint to appearColor on the first
 * Appear call; isAppear turns later calls away.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using static Cadence.Util.Util;

namespace Cadence.Level;

/// <summary>A lamp of the scenery that lights up once per life.</summary>
public sealed class LampProxy : MonoBehaviour, IAppear
{
    public const string lightPath = "lamp/light_lamp";
    public const string tintColor = "_TintColor";
    public const float appearTime = 0.1f;

    public Color appearColor = Color.white;
    public Color hideColor = Color.black;

    [NonSerialized] public MeshRenderer lampLight;
    [NonSerialized] public bool isAppear;

    protected override void Awake()
    {
        lampLight = GetChildControl<MeshRenderer>(gameObject, lightPath);
        isAppear = false;
    }

    public void Appear()
    {
        if (isAppear) return;
        // Set before the renderer check, so a lamp whose light was not found also counts as
        // appeared and later calls return at once.
        isAppear = true;
        if (lampLight == null) return;
        Material m = lampLight.material;
        m.DOColor(tintColor, appearColor, appearTime);
    }
}
