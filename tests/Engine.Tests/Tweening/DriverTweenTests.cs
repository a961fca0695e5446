using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Engine.UI;

namespace Cadence.Engine.Tests.Tweening;

/// <summary>The material and UI drivers: each moves its own value to the end, keeps the rest, and is owned by what it drives.</summary>
public class DriverTweenTests
{
    [Fact]
    public void Material_drivers_move_their_property_or_colour_and_die_with_the_material_s_tweens()
    {
        using var s = new TweenScene();
        var m = new Material { color = new Color(1f, 1f, 1f, 1f) };
        m.SetFloat("_DissolveValue", 0f);
        m.SetColor("_TintColor", Color.black);
        m.DOFloat("_DissolveValue", 1f, 0.5f).SetEase(Ease.Linear);
        m.DOColor("_TintColor", Color.white, 0.5f).SetEase(Ease.Linear);
        m.DOColor(new Color(1f, 1f, 1f, 0f), 1f).SetEase(Ease.Linear);

        s.Seconds(0.25f);
        Assert.Equal(0.5f, m.GetFloat("_DissolveValue"), 2);
        Assert.Equal(0.5f, m.GetColor("_TintColor").r, 2);
        Assert.Equal(0.75f, m.color.a, 2);
        s.Seconds(0.3f);
        Assert.Equal(1f, m.GetFloat("_DissolveValue"));
        Assert.Equal(Color.white, m.GetColor("_TintColor"));

        Assert.Equal(1, Tween.KillTweensOf(m));
        s.Seconds(1f);
        Assert.Equal(0.45f, m.color.a, 2);
        Assert.Equal(1f, m.color.r);
    }

    [Fact]
    public void UI_drivers_fade_and_fill_only_their_own_value()
    {
        using var s = new TweenScene();
        var root = new GameObject("hud");
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        Image image = root.AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.fillAmount = 0f;

        Tween fade = group.DOFade(0f, 0.5f);
        image.DOFade(0f, 0.5f);
        image.DOFillAmount(1f, 0.5f);
        Assert.Same(group, fade.target);
        s.Seconds(0.6f);

        Assert.Equal(0f, group.alpha);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.color);
        Assert.Equal(1f, image.fillAmount);
        Assert.False(fade.IsActive());
    }
}
