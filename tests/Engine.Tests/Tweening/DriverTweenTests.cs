/*
 * Checks the tween drivers for materials, UI parts, rigid bodies and rects. Each test starts
 * tweens with linear or default easing in a TweenScene, steps game time, and compares the driven
 * value with the one worked out for that moment. The component or material itself is the tween's
 * target, which is what lets KillTweensOf find its tweens.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Engine.UI;

namespace Cadence.Engine.Tests.Tweening;

/// <summary>The rigid-body, material and UI drivers: each moves its own value to the end, keeps the rest, and is owned by what it drives.</summary>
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
        // Alpha takes a full second, so after 0.25 s it has gone from 1 to 0.75 while the two
        // half-second tweens are midway.
        Assert.Equal(0.75f, m.color.a, 2);
        s.Seconds(0.3f);
        Assert.Equal(1f, m.GetFloat("_DissolveValue"));
        Assert.Equal(Color.white, m.GetColor("_TintColor"));

        // The two shorter tweens have ended by 0.55 s, so only the fade is left to count.
        Assert.Equal(1, Tween.KillTweensOf(m));
        s.Seconds(1f);
        // Killing doesn't complete: alpha stays at 1 - 0.55 = 0.45 through another second.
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
        // Red, green and blue must come through untouched, as the fade owns only alpha.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.color);
        Assert.Equal(1f, image.fillAmount);
        Assert.False(fade.IsActive());
    }

    [Fact]
    public void Body_drivers_move_the_body_in_the_physics_step_and_moves_of_other_axes_combine()
    {
        using var s = new TweenScene();
        var go = new GameObject("runner");
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;

        Tween rise = body.DOMoveY(2f, 0.5f).SetEase(Ease.Linear);
        body.DOMoveZ(10f, 1f).SetEase(Ease.Linear);
        Assert.Same(body, rise.target);
        // A move lands in the physics step after the tween's step, so the body trails by up to a tick.
        s.Seconds(0.5f);
        // The rise runs at 4 units a second and the run at 10, so both lower limits allow the body
        // to be 0.05 s behind.
        Assert.InRange(go.transform.position.y, 1.8f, 2f);
        Assert.InRange(go.transform.position.z, 4.5f, 5f);
        s.Seconds(0.6f);
        Assert.Equal(new Vector3(0f, 2f, 10f), go.transform.position);

        body.DOMove(new Vector3(4f, 0f, 0f), 0.5f).SetEase(Ease.Linear);
        s.Seconds(0.25f);
        float x = go.transform.position.x;
        // Halfway, x would be 2 and z back from 10 to 5. At 8 and 20 units a second, 0.05 s of lag
        // gives 1.6 and 6.
        Assert.InRange(x, 1.6f, 2f);
        Assert.InRange(go.transform.position.z, 5f, 6f);
        Assert.Equal(1, Tween.KillTweensOf(body));
        s.Seconds(0.5f);
        // A move already handed to the body may still land after the kill, so x may creep on by up
        // to 0.2 but not further.
        Assert.InRange(go.transform.position.x, x, x + 0.2f);
    }

    [Fact]
    public void An_anchored_move_eases_from_where_the_rect_stands_to_its_point()
    {
        using var s = new TweenScene();
        var rect = new GameObject("label").AddComponent<RectTransform>();
        rect.anchoredPosition = new Vector2(-40f, 20f);
        Tween move = rect.DOAnchorPos(new Vector2(40f, -20f), 0.5f).SetEase(Ease.Linear);
        Assert.Same(rect, move.target);
        s.Seconds(0.25f);
        // Halfway from -40 to 40, and from 20 to -20, is 0 on both axes.
        Assert.Equal(0f, rect.anchoredPosition.x, 1);
        Assert.Equal(0f, rect.anchoredPosition.y, 1);
        s.Seconds(0.3f);
        Assert.Equal(new Vector2(40f, -20f), rect.anchoredPosition);
    }
}
