/*
 * Checks the scene lookup helpers and the colour helpers, independent functions that share no
 * state here. Tests that build scene objects start a GameFixture for their own duration, while the
 * colour tests do without one.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Game.Tests.Fixtures;
using Cadence.Util;
using static Cadence.Util.Util;

namespace Cadence.Game.Tests.Util;

public class ToolsTests
{
    private sealed class Marker : MonoBehaviour
    {
    }

    /// <summary>
    /// "Limit" exists but carries no Marker, so finding the object is not enough: the last step of
    /// the path must hold the component.
    /// </summary>
    [Theory]
    [InlineData("Limit/left", true)]
    [InlineData("Limit/hidden", true)]
    [InlineData("Nope/left", false)]
    [InlineData("Limit/nope", false)]
    [InlineData("Limit", false)]
    [InlineData("", false)]
    public void GetChildControl_follows_a_path_of_direct_children_inactive_ones_included(string path, bool found)
    {
        using var game = new GameFixture();
        var root = new GameObject("Level");
        var limit = new GameObject("Limit");
        limit.transform.SetParent(root.transform);
        var left = new GameObject("left");
        left.transform.SetParent(limit.transform);
        left.AddComponent<Marker>();
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(limit.transform);
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        Assert.Equal(found, GetChildControl<Marker>(root, path) != null);
        Assert.Null(GetChildControl<Marker>(null, path));
    }

    [Fact]
    public void AddMissingComponent_adds_a_component_once_and_nothing_for_an_absent_component()
    {
        using var game = new GameFixture();
        var go = new GameObject("Holder");

        Marker first = AddMissingComponent<Marker>(go);
        Marker second = AddMissingComponent<Marker>(first);

        Assert.Same(first, second);
        Assert.Single(go.GetComponents<Marker>());
        // The cast selects the overload that takes a component, which answers null for null
        // instead of throwing.
        Assert.Null(AddMissingComponent<Marker>((Component)null));
    }

    /// <summary>
    /// Digits are read in pairs as red, green, blue and alpha; with six digits alpha defaults to
    /// 255.
    /// </summary>
    [Theory]
    [InlineData("00F407FF", 0f, 244f, 7f, 255f)]
    [InlineData("FF1800FF", 255f, 24f, 0f, 255f)]
    [InlineData("102030", 16f, 32f, 48f, 255f)]
    public void HtmlToColor_reads_a_colour_code_without_its_hash(string code, float r, float g, float b, float a)
    {
        Color c = ToolMgr.Instance.HtmlToColor(code);
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), c);
    }

    [Fact]
    public void StepToDesiredColor_moves_at_most_the_largest_step_and_stops_on_the_target()
    {
        // The result is the step to add, not the new colour. Black to white differs by 1 in three
        // channels, a length of 1.732, so a step of 0.5 gives 0.5 / 1.732 = 0.2887 per channel.
        // Alpha is equal in both and gets 0.
        Color step = BAP.Math.StepToDesiredColor(Color.black, Color.white, 0.5f);
        Assert.Equal(0.2887f, step.r, 4);
        Assert.Equal(0.2887f, step.g, 4);
        Assert.Equal(0.2887f, step.b, 4);
        Assert.Equal(0f, step.a);

        // With no distance left the step is zero; scaling by a length of 0 would give NaN.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), BAP.Math.StepToDesiredColor(Color.red, Color.red, 0.5f));

        // The distance left is about 0.173, less than the limit of 0.5, so the whole remainder is
        // returned and the target is not overshot.
        Color near = new(0.9f, 0.9f, 0.9f, 1f);
        Color last = BAP.Math.StepToDesiredColor(near, Color.white, 0.5f);
        Assert.True(near + last == Color.white);
    }
}
