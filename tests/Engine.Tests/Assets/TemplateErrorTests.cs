/*
 * Feeds broken or self-referring JSON templates to Resources.Load and checks that loading neither
 * throws nor loops, but skips the bad part and logs one error. Every test works on its own
 * AssetFolder: it writes files there, loads by path without the extension, and reads the recorded
 * errors. xUnit creates a new instance of the class for each test case, so files, cached templates
 * and errors don't carry over from one case to the next.
 */
using Cadence.Engine.Assets;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Assets;

public sealed class TemplateErrorTests : IDisposable
{
    private readonly AssetFolder _assets = new();

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// Absence at the top level is silent and can be used as a question; a missing template named
    /// inside another one is logged instead.
    /// </summary>
    [Fact]
    public void A_missing_template_is_absent()
    {
        Assert.Null(Resources.Load<GameObject>("Prefab/Object/Nope"));
        Assert.Empty(_assets.Errors);
    }

    /// <summary>
    /// The rows are an object cut short, one closing brace too many, an empty file, and an array
    /// where the root must be an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"Bomb\", ")]
    [InlineData("{ \"name\": \"Bomb\" } }")]
    [InlineData("")]
    [InlineData("[ { \"name\": \"Bomb\" } ]")]
    public void A_malformed_file_is_absent_with_one_logged_error(string text)
    {
        _assets.Write("Prefab/Object/Bad.json", text);

        Assert.Null(Resources.Load<GameObject>("Prefab/Object/Bad"));
        // Assert.Single fails on none as well as on several errors and returns the only one, so a
        // single line checks both the count and the text.
        Assert.Contains("Prefab/Object/Bad", Assert.Single(_assets.Errors));
    }

    /// <summary>
    /// Only the child that would nest its own parent is dropped; its sibling "Keep" stays, which
    /// gives a child count of 1. The error spells out the chain of paths that closes the loop.
    /// </summary>
    [Fact]
    public void A_template_nesting_itself_is_an_error_and_the_loop_child_is_skipped()
    {
        _assets.Write("Prefab/Self.json", """{ "children": [ { "name": "Keep" }, { "template": "Prefab/Self" } ] }""");

        GameObject self = Resources.Load<GameObject>("Prefab/Self");

        Assert.Equal(1, self.transform.childCount);
        Assert.Contains("Prefab/Self → Prefab/Self", Assert.Single(_assets.Errors));
    }

    [Fact]
    public void Templates_nesting_each_other_are_an_error_not_endless_recursion()
    {
        _assets.Write("Prefab/A.json", """{ "children": [ { "template": "Prefab/B", "name": "B" } ] }""");
        // The leading slash is deliberate test input: "/Prefab/A" must count as the same template
        // as "Prefab/A" for the loop to be noticed at this step, and the logged chain shows it
        // without the slash.
        _assets.Write("Prefab/B.json", """{ "children": [ { "template": "/Prefab/A" } ] }""");

        GameObject a = Resources.Load<GameObject>("Prefab/A");

        Assert.NotNull(a.transform.Find("B"));
        // B itself is kept under A; only its child, which would lead back to A, is missing.
        Assert.Equal(0, a.transform.Find("B").childCount);
        Assert.Contains("Prefab/A → Prefab/B → Prefab/A", Assert.Single(_assets.Errors));
    }

    /// <summary>
    /// An asset member can close a loop just as a nested child can, because the template is still
    /// being built when the member asks for it. The component stays and only the member is left
    /// null.
    /// </summary>
    [Fact]
    public void A_template_referring_to_itself_as_an_asset_is_an_error()
    {
        _assets.Write("Prefab/Pack.json", """{ "components": [ { "type": "TemplateProbe", "spawn": { "asset": "Prefab/Pack" } } ] }""");

        GameObject pack = Resources.Load<GameObject>("Prefab/Pack");

        Assert.Null(pack.GetComponent<TemplateProbe>().spawn);
        string error = Assert.Single(_assets.Errors);
        Assert.Contains("TemplateProbe.spawn", error);
        Assert.Contains("Prefab/Pack → Prefab/Pack", error);
    }

    /// <summary>
    /// "SameName" exists in two namespaces. Transform is a real component, but the object already
    /// has one, and MonoBehaviour is refused even by its full name.
    /// </summary>
    [Theory]
    [InlineData("NoSuchProbe", "no component type")]
    [InlineData("SameName", "ambiguous")]
    [InlineData("Transform", "has its Transform")]
    [InlineData("Cadence.Engine.SceneGraph.MonoBehaviour", "no component type")]
    public void An_unknown_or_ambiguous_component_type_is_logged_and_skipped(string type, string problem)
    {
        // The second component shows that loading goes on after the bad one. With two dollar signs
        // only double braces insert a value, so the JSON's single braces stay as text.
        _assets.Write("Prefab/T.json", $$"""{ "components": [ { "type": "{{type}}" }, { "type": "TemplateProbe", "count": 2 } ] }""");

        GameObject t = Resources.Load<GameObject>("Prefab/T");

        string error = Assert.Single(_assets.Errors);
        Assert.Contains("'Prefab/T'", error);
        Assert.Contains(type, error);
        Assert.Contains(problem, error);
        Assert.Equal(2, t.GetComponent<TemplateProbe>().count);
        // The two are the Transform, which the object has anyway, and the TemplateProbe.
        Assert.Equal(2, t.GetComponents<Component>().Length);
    }

    [Fact]
    public void A_full_type_name_settles_an_ambiguous_short_name()
    {
        _assets.Write("Prefab/T.json", """{ "components": [ { "type": "Cadence.Engine.Tests.Assets.Ambiguous.SameName", "marker": 1 } ] }""");

        Assert.Equal(1, Resources.Load<GameObject>("Prefab/T").GetComponent<Ambiguous.SameName>().marker);
        Assert.Empty(_assets.Errors);
    }

    /// <summary>
    /// Each row breaks one rule and must give exactly one error naming both the template and the
    /// problem. The object itself is still returned, without the bad part.
    /// </summary>
    [Theory]
    [InlineData("""{ "colour": 1 }""", "colour")]
    [InlineData("""{ "children": [ { "template": "Prefab/Nope" } ] }""", "Prefab/Nope")]
    [InlineData("""{ "children": [ { "template": "Prefab/Leaf", "components": [] } ] }""", "can only override")]
    [InlineData("""{ "template": "Prefab/Leaf" }""", "root can't nest")]
    [InlineData("""{ "layer": 40 }""", "0 to 31")]
    [InlineData("""{ "components": [ { "count": 1 } ] }""", "\"type\"")]
    [InlineData("""{ "children": [ 3 ] }""", "child 0")]
    public void Bad_object_keys_are_logged_and_skipped(string json, string problem)
    {
        // Written for all rows, so those that nest "Prefab/Leaf" fail for the rule they test and
        // not because the file is missing.
        _assets.Write("Prefab/Leaf.json", """{ "tag": "Leaf" }""");
        _assets.Write("Prefab/T.json", json);

        Assert.NotNull(Resources.Load<GameObject>("Prefab/T"));
        string error = Assert.Single(_assets.Errors);
        Assert.Contains("'Prefab/T'", error);
        Assert.Contains(problem, error);
    }
}
