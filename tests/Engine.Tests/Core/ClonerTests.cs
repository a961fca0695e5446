/*
 * Instantiates one template twice and checks which references are redirected into the copy, which
 * stay shared, and which values are copied or dropped. Holder has one field for each case.
 */
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Core;

public class ClonerTests
{
    [Serializable]
    public sealed class Settings
    {
        public int count = 1;
    }

    private sealed class Holder : MonoBehaviour
    {
        public Transform target;
        public List<GameObject> items = new();
        public Settings settings = new();
        public GameObject outside;
        [NonSerialized] public int runtimeOnly;
    }

    [Fact]
    public void CopiesAreIndependentAndInternalReferencesPointIntoTheirOwnCopy()
    {
        using var s = new SceneFixture();
        var outside = new GameObject("Outside");
        var template = GameObject.CreateTemplate("T");
        var child = GameObject.CreateTemplate("Child");
        child.transform.SetParent(template.transform);
        var h = template.AddComponent<Holder>();
        h.target = child.transform;
        h.items.Add(child);
        h.outside = outside;
        h.settings.count = 7;
        h.runtimeOnly = 42;

        var a = EngineObject.Instantiate(template).GetComponent<Holder>();
        var b = EngineObject.Instantiate(template).GetComponent<Holder>();

        Assert.Same(a.transform.Find("Child"), a.target);
        Assert.Same(a.target.gameObject, a.items[0]);
        Assert.NotSame(a.target, b.target);
        // The target lies outside the template's hierarchy, so the copy keeps pointing at the same
        // object.
        Assert.Same(outside, a.outside);
        Assert.Equal(7, b.settings.count);
        Assert.NotSame(a.settings, b.settings);
        // The template held 42, but the field is marked NonSerialized, so the copy starts at the
        // default.
        Assert.Equal(0, a.runtimeOnly);
        a.items.Clear();
        Assert.Single(b.items);
        Assert.Single(h.items);
        Assert.True(template.isTemplate);
        // Two copies plus Outside make three roots; the template is not counted.
        Assert.Equal(2 + 1, s.Runtime.Scene.rootCount);
    }
}
