/*
 * Checks that a template file becomes a cached object tree outside the scene, and that copies made
 * from it stand on their own. The constructor writes two templates, Spark and a Bomb that nests
 * Spark twice, and the tests load them, instantiate them and follow their references.
 * TemplateProbe's static counters show whether Awake or Update ran, so they are set to zero before
 * every test.
 */
using Cadence.Engine.Assets;
using Cadence.Engine.Hosts;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Assets;

public sealed class TemplateTreeTests : IDisposable
{
    private readonly AssetFolder _assets = new();

    public TemplateTreeTests()
    {
        // xUnit calls this constructor before each test, but static fields keep their values
        // between tests, so without the reset the exact counts below would depend on the order of
        // the tests.
        TemplateProbe.awakeCalls = 0;
        TemplateProbe.updateCalls = 0;
        // The ref "Core" is a path from the object that holds the component, so it has to be found
        // again inside every nested copy of Spark.
        _assets.Write("Prefab/Efffect/Spark.json", """
            { "name": "Spark", "tag": "Fx",
              "components": [ { "type": "TemplateProbe", "label": "spark", "targetTransform": { "ref": "Core" } } ],
              "children": [ { "name": "Core", "position": [0, 0, 2] } ] }
            """);
        // An empty ref means the object itself, and "Fx/Core" reaches into a nested template.
        // "peer" names an object but fills a TemplateProbe field, so the component is picked by
        // the field's type. Fx overrides name, position, active state and tag, while Fx2 changes
        // only its name.
        _assets.Write("Prefab/Object/Bomb.json", """
            {
              // Comments and trailing commas are allowed.
              "name": "Bomb", "tag": "Bomb", "layer": 3, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2,
              "components": [
                { "type": "TemplateProbe", "target": { "ref": "Body" }, "peer": { "ref": "Fx" },
                  "points": [ { "ref": "" }, { "ref": "Fx/Core" } ],
                  "settings": { "speed": 4, "label": "inner", "anchor": { "ref": "Body" } } },
              ],
              "children": [
                { "name": "Body", "position": [0, 1, 0], "scale": [1, 2, 3] },
                { "template": "Prefab/Efffect/Spark", "name": "Fx", "position": [0, 1, 0], "active": false, "tag": "Spark" },
                { "template": "Prefab/Efffect/Spark", "name": "Fx2" },
              ],
            }
            """);
    }

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// Loading twice must return the same object, and the tree must stay out of the scene: no scene
    /// roots and no Awake calls, although the root and Fx2 are active.
    /// </summary>
    [Fact]
    public void Template_is_a_detached_cached_tree_with_its_header_and_nested_copies()
    {
        var bomb = Resources.Load<GameObject>("Prefab/Object/Bomb");

        Assert.Empty(_assets.Errors);
        Assert.Same(bomb, Resources.Load<GameObject>("Prefab/Object/Bomb"));
        Assert.True(bomb.isTemplate);
        Assert.Equal(0, _assets.Runtime.Scene.rootCount);
        Assert.Equal(0, TemplateProbe.awakeCalls);
        Assert.Equal(("Bomb", "Bomb", 3), (bomb.name, bomb.tag, bomb.layer));
        Assert.Equal(new Vector3(1, 2, 3), bomb.transform.localPosition);
        Assert.True(Quaternion.Euler(0, 90, 0) == bomb.transform.localRotation);
        Assert.Equal(Vector3.one * 2, bomb.transform.localScale);
        Assert.Equal(new[] { "Body", "Fx", "Fx2" }, ChildNames(bomb.transform));
        Assert.Equal(new Vector3(1, 2, 3), bomb.transform.Find("Body").localScale);

        GameObject fx = bomb.transform.Find("Fx").gameObject, fx2 = bomb.transform.Find("Fx2").gameObject;
        Assert.False(fx.activeSelf);
        Assert.True(fx2.activeSelf);
        // Fx has the tag given where it is nested; Fx2 gives none and keeps the one from Spark's
        // own file.
        Assert.Equal(("Spark", "Fx"), (fx.tag, fx2.tag));
        Assert.Equal(new Vector3(0, 1, 0), fx.transform.localPosition);
        var spark = Resources.Load<GameObject>("Prefab/Efffect/Spark");
        TemplateProbe fxProbe = fx.GetComponent<TemplateProbe>(), fx2Probe = fx2.GetComponent<TemplateProbe>();
        Assert.NotSame(fxProbe, fx2Probe);
        Assert.NotSame(spark.GetComponent<TemplateProbe>(), fxProbe);
        Assert.Equal("spark", fx2Probe.label);
        // The reference points at the Core under this nested copy, not at the one in the Spark
        // template or in the other copy.
        Assert.Same(fx.transform.Find("Core"), fxProbe.targetTransform);
        Assert.Same(fx2.transform.Find("Core"), fx2Probe.targetTransform);
        // The names Fx and Fx2 must not have been written back into the cached Spark template.
        Assert.Equal("Spark", spark.name);
    }

    /// <summary>
    /// References inside the template are redirected to the matching object in each copy, also
    /// within a list and within a nested settings object. A reference left as it was would make one
    /// copy change the template or another copy.
    /// </summary>
    [Fact]
    public void Instances_are_independent_and_their_references_point_into_their_own_copy()
    {
        var bomb = Resources.Load<GameObject>("Prefab/Object/Bomb");
        GameObject a = EngineObject.Instantiate(bomb), b = EngineObject.Instantiate(bomb);

        TemplateProbe pa = a.GetComponent<TemplateProbe>(), pb = b.GetComponent<TemplateProbe>();
        Assert.Same(a.transform.Find("Body").gameObject, pa.target);
        Assert.Same(b.transform.Find("Body").gameObject, pb.target);
        Assert.Same(a.transform.Find("Fx").GetComponent<TemplateProbe>(), pa.peer);
        Assert.Equal(new[] { a.transform, a.transform.Find("Fx/Core") }, pa.points);
        Assert.Same(a.transform.Find("Body"), pa.settings.anchor);
        // The settings object is a class instance, so it has to be duplicated; sharing it would
        // let the speed set on one copy appear in the other.
        Assert.NotSame(pa.settings, pb.settings);

        // Changes the first copy only; the second copy and the template must keep Body at (0, 1,
        // 0), and the second copy its speed of 4.
        pa.target.transform.localPosition = new Vector3(9, 9, 9);
        pa.settings.speed = 100;
        Assert.Equal(new Vector3(0, 1, 0), pb.target.transform.localPosition);
        Assert.Equal(new Vector3(0, 1, 0), bomb.transform.Find("Body").localPosition);
        Assert.Equal(4, pb.settings.speed);

        Assert.Equal(4, TemplateProbe.awakeCalls); // root and Fx2 of each copy; the inactive Fx waits for activation
        Assert.False(bomb.GetComponent<TemplateProbe>().isActiveAndEnabled);
    }

    [Fact]
    public void A_behaviour_switched_off_in_the_template_stays_off_in_its_copies()
    {
        _assets.Write("Prefab/Object/Off.json", """{ "components": [ { "type": "TemplateProbe", "enabled": false } ] }""");
        var off = Resources.Load<GameObject>("Prefab/Object/Off");
        // The JSON gives no name, so the object takes the last part of its path.
        Assert.Equal("Off", off.name);

        GameObject copy = EngineObject.Instantiate(off);
        // Frames have to run for the test to mean anything: an Update counter of zero proves
        // nothing until a frame has had the chance to call it.
        new HeadlessHost(_assets.Runtime).RunFrames(2);

        Assert.False(copy.GetComponent<TemplateProbe>().enabled);
        Assert.Equal(0, TemplateProbe.updateCalls);
        Assert.Empty(_assets.Errors);
    }

    /// <summary>
    /// The member's type decides what is loaded: a TextAsset field reads hello.txt as text, a
    /// GameObject field loads a template.
    /// </summary>
    [Fact]
    public void Asset_members_load_by_the_member_type_and_a_missing_asset_is_logged_and_left_empty()
    {
        _assets.Write("Text/hello.txt", "hello");
        _assets.Write("Prefab/Object/Thrower.json", """
            { "components": [ { "type": "TemplateProbe", "text": { "asset": "Text/hello" }, "spawn": { "asset": "Prefab/Object/Bomb" } } ],
              "children": [ { "name": "Broken", "components": [ { "type": "TemplateProbe", "spawn": { "asset": "Prefab/Object/Nope" } } ] } ] }
            """);

        var thrower = Resources.Load<GameObject>("Prefab/Object/Thrower");
        TemplateProbe probe = thrower.GetComponent<TemplateProbe>();

        Assert.Equal("hello", probe.text.text);
        Assert.Same(Resources.Load<GameObject>("Prefab/Object/Bomb"), probe.spawn);
        // Unlike references within the tree, an asset reference is not redirected or copied on
        // Instantiate: the copy still points at the cached Bomb template.
        Assert.Same(probe.spawn, EngineObject.Instantiate(thrower).GetComponent<TemplateProbe>().spawn);
        // The missing asset leaves only this member null; its component and the rest of the tree
        // are still built.
        Assert.Null(thrower.transform.Find("Broken").GetComponent<TemplateProbe>().spawn);
        string error = Assert.Single(_assets.Errors);
        Assert.Contains("Prefab/Object/Thrower", error);
        Assert.Contains("TemplateProbe.spawn", error);
        Assert.Contains("Prefab/Object/Nope", error);
    }

    /// <summary>
    /// Returns the names of the direct children in sibling order, so the comparison also checks
    /// that children keep the order of the file.
    /// </summary>
    private static string[] ChildNames(Transform t)
    {
        var names = new string[t.childCount];
        for (int i = 0; i < names.Length; i++) names[i] = t.GetChild(i).gameObject.name;
        return names;
    }
}
