/*
 * Checks the order and timing of behaviour callbacks through creation, activation, parenting,
 * destruction, exceptions and scene loads, along with hierarchy lookups. Recorder writes its
 * callbacks to one shared static log, Make attaches it under a chosen name, and the tests step a
 * SceneFixture and compare the log. Because the log is shared, a test that reads it clears it just
 * before the calls it is about.
 */
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Core;

public class LifeCycleTests
{
    private sealed class Recorder : MonoBehaviour
    {
        /// <summary>
        /// Static, so the order of calls across several objects can be read from one list; entries
        /// also stay from one test to the next until cleared.
        /// </summary>
        public static readonly List<string> Log = new();
        /// <summary>
        /// Read at the moment of logging, so renaming the object changes the label of later
        /// entries.
        /// </summary>
        private string label => gameObject.name;
        protected override void Awake() => Log.Add(label + ".Awake");
        protected override void OnEnable() => Log.Add(label + ".OnEnable");
        protected override void Start() => Log.Add(label + ".Start");
        protected override void FixedUpdate() => Log.Add(label + ".FixedUpdate");
        protected override void Update() => Log.Add(label + ".Update");
        protected override void LateUpdate() => Log.Add(label + ".LateUpdate");
        protected override void OnDisable() => Log.Add(label + ".OnDisable");
        protected override void OnDestroy() => Log.Add(label + ".OnDestroy");
    }

    /// <summary>Adds a recorder that logs under the object's name, renaming the object first.</summary>
    private static Recorder Make(GameObject go, string label)
    {
        // The name has to be set first because adding the component to an active object runs Awake
        // and OnEnable at once, and both log it.
        go.name = label;
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void InstantiatedTemplateAwakensParentsFirstAndStartsBeforeFirstUpdate()
    {
        // At 50 fps a frame is as long as one fixed step, so the expected list holds exactly one
        // FixedUpdate per object.
        using var s = new SceneFixture(fps: 50);
        var template = GameObject.CreateTemplate("T");
        Make(template, "root");
        var child = GameObject.CreateTemplate("C");
        child.transform.SetParent(template.transform);
        Make(child, "child");
        Recorder.Log.Clear();

        EngineObject.Instantiate(template);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, Recorder.Log);

        Recorder.Log.Clear();
        s.Frames(1);
        Assert.Equal(new[]
        {
            "root.Start", "child.Start",
            "root.FixedUpdate", "child.FixedUpdate",
            "root.Update", "child.Update",
            "root.LateUpdate", "child.LateUpdate",
        }, Recorder.Log);
    }

    [Fact]
    public void InactiveObjectAwakensOnFirstActivationAndOnlyOnce()
    {
        using var s = new SceneFixture();
        var go = new GameObject("A");
        go.SetActive(false);
        Recorder.Log.Clear();
        Make(go, "a");
        s.Frames(1);
        // A component added to an inactive object gets no callbacks at all, not even Awake.
        Assert.Empty(Recorder.Log);

        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable" }, Recorder.Log);
    }

    [Fact]
    public void DeactivatingParentDisablesChildrenAndBehaviourFlagIsIndependent()
    {
        using var s = new SceneFixture();
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        var r = Make(child, "c");
        s.Frames(1);
        Recorder.Log.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        // The flag is cleared while the parent is inactive, so reactivating the parent brings
        // neither OnEnable nor Update.
        r.enabled = false;
        parent.SetActive(true);
        s.Frames(1);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Log);

        r.enabled = true;
        // The parent is active again, so setting the flag calls OnEnable straight away, without a
        // frame in between.
        Assert.Equal("c.OnEnable", Recorder.Log[^1]);
    }

    [Fact]
    public void BehaviourAddedDuringUpdateStartsNextFrame()
    {
        using var s = new SceneFixture();
        var go = new GameObject("G");
        var spawner = go.AddComponent<Spawner>();
        s.Frames(1);
        Recorder.Log.Clear();
        spawner.spawn = true;
        s.Frames(1);
        // Awake and OnEnable run inside AddComponent, but Start, and even this frame's LateUpdate,
        // are held back.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, Recorder.Log);
        s.Frames(1);
        // Index 2 is the first entry after the two from the previous frame, so Start comes before
        // any update.
        Assert.Equal("late.Start", Recorder.Log[2]);
        Assert.Contains("late.Update", Recorder.Log);
    }

    private sealed class Spawner : MonoBehaviour
    {
        public bool spawn;
        protected override void Update()
        {
            if (!spawn) return;
            // Reset before adding, so one request yields one recorder.
            spawn = false;
            Make(gameObject, "late");
        }
    }

    [Fact]
    public void DestroyTakesEffectAtEndOfFrameAndComparesEqualToNull()
    {
        using var s = new SceneFixture();
        var go = new GameObject("Doomed");
        var child = new GameObject("Child");
        child.transform.SetParent(go.transform);
        Make(child, "child");
        s.Frames(1);
        Recorder.Log.Clear();

        EngineObject.Destroy(go);
        // Destroy merely marks the object: until the frame runs it still compares as alive and no
        // callback has fired.
        Assert.False(go == null);
        Assert.Empty(Recorder.Log);
        s.Frames(1);
        // The variable still holds its reference; the comparison itself reports a destroyed object
        // as null. The child goes with its parent.
        Assert.True(go == null);
        Assert.True(child == null);
        Assert.False(go);
        // FixedUpdate entries are filtered out because at 60 fps a frame may or may not contain a
        // fixed step. The child still gets a full frame of updates before OnDisable and OnDestroy.
        Assert.Equal(new[] { "child.Update", "child.LateUpdate", "child.OnDisable", "child.OnDestroy" },
            Recorder.Log.Where(l => !l.EndsWith("FixedUpdate")));
        Assert.Equal(0, s.Runtime.Scene.rootCount);
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedAndOtherBehavioursStillRun()
    {
        using var s = new SceneFixture();
        new GameObject("Bad").AddComponent<Thrower>();
        Make(new GameObject("Good"), "good");
        // The error count is a running total, so the test compares against a baseline.
        int errors = Diagnostics.Debug.ErrorCount;
        Recorder.Log.Clear();
        s.Frames(2);
        Assert.Equal(2, Recorder.Log.Count(l => l == "good.Update"));
        // The thrower fails once in each of the two frames, so it is not disabled after its first
        // exception.
        Assert.Equal(errors + 2, Diagnostics.Debug.ErrorCount);
    }

    private sealed class Thrower : MonoBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void SceneLoadKeepsSurvivorsOnly()
    {
        using var s = new SceneFixture();
        var scene = s.Runtime.Scene;
        scene.RegisterBuilder("Next", () => new GameObject("Built"));
        var keep = new GameObject("Keep");
        EngineObject.DontDestroyOnLoad(keep);
        var drop = new GameObject("Drop");
        scene.Load("Next");
        s.Frames(1);
        // Objects convert to bool, true while they are alive.
        Assert.True(keep);
        Assert.False(drop);
        Assert.NotNull(GameObject.Find("Built"));
    }

    [Fact]
    public void FindObjectsOfTypeSeesActiveObjectsAndChildLookupsKeepHierarchyOrder()
    {
        using var s = new SceneFixture();
        var root = new GameObject("Root");
        var a = new GameObject("A");
        var b = new GameObject("B");
        var a1 = new GameObject("A1");
        a.transform.SetParent(root.transform);
        b.transform.SetParent(root.transform);
        a1.transform.SetParent(a.transform);
        var ra = Make(a, "a");
        var ra1 = Make(a1, "a1");
        var rb = Make(b, "b");
        b.SetActive(false);

        Assert.Equal(new[] { ra, ra1 }, root.GetComponentsInChildren<Recorder>());
        // The order is depth first: a, then its child a1, then a's sibling b. The inactive b
        // appears only on request.
        Assert.Equal(new[] { ra, ra1, rb }, root.GetComponentsInChildren<Recorder>(includeInactive: true));
        Assert.Equal(2, EngineObject.FindObjectsOfType<Recorder>().Length);
        // Make renamed the objects, so the path uses the lower-case labels instead of the names
        // given at construction.
        Assert.Same(a1.transform, root.transform.Find("a/a1"));
    }

    private sealed class ChildCounter : MonoBehaviour
    {
        /// <summary>
        /// Starts at -1 so that an Awake that never ran can be told from a count of zero.
        /// </summary>
        public int seenInAwake = -1;
        protected override void Awake() => seenInAwake = GetComponentsInChildren<Transform>().Length;
    }

    [Fact]
    public void AwakeDuringInstantiationSeesTheActiveChildrenOfTheCopy()
    {
        using var s = new SceneFixture();
        var template = GameObject.CreateTemplate("T");
        template.AddComponent<ChildCounter>();
        var on = GameObject.CreateTemplate("On");
        on.transform.SetParent(template.transform);
        var off = GameObject.CreateTemplate("Off");
        off.transform.SetParent(template.transform);
        off.SetActive(false);

        var copy = EngineObject.Instantiate(template).GetComponent<ChildCounter>();
        // The copy's own transform and "On" make two, while the inactive "Off" is skipped.
        // Children attached after Awake would leave a count of one.
        Assert.Equal(2, copy.seenInAwake);
    }
}
