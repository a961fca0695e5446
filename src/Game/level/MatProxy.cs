/*
 * Drives a list of materials as one, through either the shader's dissolve value or the colour's
 * alpha, as disovleType picks. Init puts them in the shown state at once, while Disovle and Sovle
 * tween them out and back over disTime seconds.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>A set of scenery materials that dissolve (or fade) and come back together.</summary>
public sealed class MatProxy : MonoBehaviour
{
    public Material[] materialsDissovel;
    public DisovleType disovleType;
    public float disTime = 1.2f;

    public void Init()
    {
        if (materialsDissovel == null) return;
        foreach (Material m in materialsDissovel)
        {
            if (m == null) continue;
            if (disovleType == DisovleType.Dissovle) m.SetFloat(PlaneProxy.dissolveValue, 0f);
            else m.color = WithAlpha(m.color, 1f);
        }
    }

    /// <summary>
    /// Dissolve 1 and alpha 0 both mean gone, so the two arguments run opposite ways and a material
    /// takes just the one its type needs.
    /// </summary>
    public void Disovle() => TweenAll(1f, 0f);

    public void Sovle() => TweenAll(0f, 1f);

    private void TweenAll(float dissolve, float alpha)
    {
        if (materialsDissovel == null) return;
        foreach (Material m in materialsDissovel)
        {
            if (m == null) continue;
            if (disovleType == DisovleType.Dissovle)
                m.DOFloat(PlaneProxy.dissolveValue, dissolve, disTime);
            else
                m.DOColor(WithAlpha(m.color, alpha), disTime);
        }
    }

    private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);
}
