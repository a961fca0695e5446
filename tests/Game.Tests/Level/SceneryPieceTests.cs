/*
 * Tests the scenery that animates around the track: material sets that fade or dissolve, lamps and
 * decorations. The objects are put together in code instead of being loaded from prefabs, so each
 * test shows just what its proxy needs. Each proxy is set up first, then started, and its result
 * is read after enough frames for the animation to finish. The material tests begin from a
 * half-changed value on purpose, since Init has to clear what an earlier play left behind.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;

namespace Cadence.Game.Tests.Level;

public sealed class SceneryPieceTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fading_set_comes_back_opaque_at_init_and_fades_out_and_in()
    {
        // Alpha 0.3 stands for a fade cut short; Init must bring it to 1 and leave red, green and
        // blue as they are.
        var red = new Material("Red") { color = new Color(1f, 0f, 0f, 0.3f) };
        var go = new GameObject("Set");
        var set = go.AddComponent<MatProxy>();
        set.materialsDissovel = new[] { red };
        set.disovleType = DisovleType.Fade;

        set.Init();
        Assert.Equal(new Color(1f, 0f, 0f, 1f), red.color);
        set.Disovle();
        _game.Frames(75);
        Assert.Equal(0f, red.color.a, 3);
        // Red is still 1 at alpha 0, so the fade works on alpha only and does not darken the
        // colour.
        Assert.Equal(1f, red.color.r);
        set.Sovle();
        _game.Frames(75);
        Assert.Equal(1f, red.color.a, 3);
    }

    [Fact]
    public void A_dissolving_set_drives_the_dissolve_value()
    {
        var m = new Material("Glass");
        m.SetFloat("_DissolveValue", 0.7f);
        var set = new GameObject("Set").AddComponent<MatProxy>();
        set.materialsDissovel = new[] { m };
        // The type chooses what the same calls drive: here the _DissolveValue property, from 0
        // when solid to 1 when gone, instead of the alpha.
        set.disovleType = DisovleType.Dissovle;
        set.Init();
        Assert.Equal(0f, m.GetFloat("_DissolveValue"));
        set.Disovle();
        _game.Frames(75);
        Assert.Equal(1f, m.GetFloat("_DissolveValue"), 3);
    }

    [Fact]
    public void A_lamp_lights_once_and_a_decoration_pops_to_its_own_size()
    {
        var lampGo = new GameObject("Lamp");
        // The bulb hangs two levels below the proxy, as Lamp/lamp/light_lamp.
        var lamp = new GameObject("lamp");
        lamp.transform.SetParent(lampGo.transform);
        GameObject light = Primitive.Create(PrimitiveType.Sphere, "light_lamp", new Material("Bulb"));
        light.transform.SetParent(lamp.transform);
        var proxy = lampGo.AddComponent<LampProxy>();
        proxy.appearColor = new Color(1f, 0.8f, 0.4f, 1f);

        proxy.Appear();
        _game.Frames(10);
        Material bulb = light.GetComponent<MeshRenderer>().material;
        Assert.Equal(proxy.appearColor, bulb.GetColor("_TintColor"));
        // Wipes the colour so that a second lighting would be visible; it has to stay clear
        // because a lamp reacts only to its first Appear.
        bulb.SetColor("_TintColor", Color.clear);
        proxy.Appear();
        _game.Frames(10);
        Assert.Equal(Color.clear, bulb.GetColor("_TintColor"));

        var deco = new GameObject("Deco");
        deco.transform.localScale = new Vector3(2f, 3f, 2f);
        var pop = deco.AddComponent<DecoProxy>();
        // Appear has to activate the object itself, and then grow it from zero to the (2, 3, 2) it
        // had before, not to unit scale.
        deco.SetActive(false);
        pop.Appear();
        Assert.True(deco.activeSelf);
        Assert.Equal(Vector3.zero, deco.transform.localScale);
        _game.Frames(7);
        Assert.Equal(new Vector3(2f, 3f, 2f), deco.transform.localScale);
    }
}
