/*
 * Checks that EngineObject.Renew turns a destroyed copy back into what a fresh Instantiate would
 * give, and that copies made detached join the scene like new ones. Template builds the object
 * tree, Cycle wears a copy out, destroys it and makes the next one by either route, and Describe
 * flattens a tree into text lines so that two copies can be compared. Describe reads fields by
 * reflection, so a field added to a component is compared too unless it carries KeptOnRenewal. The
 * remaining tests cover which copies Renew refuses, where a renewed copy stands and how an
 * attached one behaves.
 */
using System.Collections;
using System.Reflection;
using Cadence.Engine.Animation;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;

namespace Cadence.Engine.Tests.Core;

/// <summary>A destroyed copy renewed is, field for field, a new copy of its template, and goes through a new copy's life cycle.</summary>
public class RenewTests
{
    /// <summary>
    /// The attribute makes Show write out the fields; without it only ToString would be compared,
    /// and a changed count would go unseen.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public int count = 1;
    }

    /// <summary>
    /// Its fields cover the kinds of state a renewal has to restore: plain values, references into
    /// the copy, a list, a nested object, an array, a dictionary and fields marked NonSerialized.
    /// </summary>
    private sealed class Walker : MonoBehaviour
    {
        public float speed = 2f;
        public Transform hand;
        public List<GameObject> parts = new();
        public Settings settings = new();
        public int[] steps = { 1, 2, 3 };
        public Dictionary<string, int> seen = new();
        [NonSerialized] public bool cut;
        /// <summary>
        /// The initial value is not zero, so neither a cleared field nor the used copy's value can
        /// pass for a new one.
        /// </summary>
        [NonSerialized] public int hits = 3;
        [NonSerialized] public readonly List<string> calls = new();
        [NonSerialized] public Vector3 origin;
        [NonSerialized] public Animator anim;

        protected override void Awake()
        {
            calls.Add("Awake");
            // Keeps the scale as it is when Awake runs. Waking a renewed copy before its transform
            // is restored would show as a different origin in Describe.
            origin = transform.localScale;
            anim = GetComponentInChildren<Animator>(true);
        }

        protected override void OnEnable() => calls.Add("OnEnable");
        protected override void Start() => calls.Add("Start");
        protected override void OnDestroy() => calls.Add("OnDestroy");
    }

    private static GameObject Template()
    {
        var root = GameObject.CreateTemplate("Walker");
        root.tag = "Enemy";
        root.transform.localScale = new Vector3(1f, 2f, 1f);
        root.AddComponent<BoxCollider>();
        var body = GameObject.CreateTemplate("Body");
        body.transform.SetParent(root.transform);
        // The root's y scale of 2 doubles this, so Body stands at a world height of 2 when the
        // root is at the origin.
        body.transform.localPosition = new Vector3(0f, 1f, 0f);
        // The animator's binding is kept by a renewal, so its playback must start over all the same.
        var swing = new AnimationClip("Swing", 1f, true, new[]
        {
            new TransformCurve("Hand", CurveProperty.LocalPosition, CurveInterpolation.Linear,
                new[] { new CurveKey(0f, 0f, 1f, 0f), new CurveKey(1f, 2f, 1f, 0f) }),
        }, Array.Empty<AnimationEvent>());
        // The idle state comes first and has no clip, so it moves nothing; only Play("swing")
        // moves Hand.
        body.AddComponent<Animator>().controller = new AnimatorController("Walker",
            new[] { new AnimatorControllerLayer("Base", new[] { new AnimatorState("idle", null), new AnimatorState("swing", swing) }) });
        var hand = GameObject.CreateTemplate("Hand");
        hand.transform.SetParent(body.transform);
        // Hand starts inactive, so a copy must come out with it off even after Cycle has switched
        // it on.
        hand.SetActiveSelfDetached(false);
        var w = root.AddComponent<Walker>();
        w.speed = 5f;
        // Both this reference and the list entry point into the template's own tree; in a copy
        // they must point to the copy's parts, which Describe shows as paths.
        w.hand = hand.transform;
        w.parts.Add(body);
        w.settings.count = 4;
        return root;
    }

    /// <summary>Everything a copy is made of, with references inside the copy written as paths so two copies compare.</summary>
    private static List<string> Describe(GameObject root)
    {
        var lines = new List<string>();
        // Keyed by identity, so two distinct objects can never share an entry, whatever their
        // Equals says.
        var paths = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        void Index(Transform t, string path)
        {
            paths[t.gameObject] = path;
            foreach (Component c in t.gameObject.components) paths[c] = path + "#" + c.GetType().Name;
            for (int i = 0; i < t.childCount; i++) Index(t.GetChild(i), path + "/" + t.GetChild(i).name);
        }
        // The order of the arms matters. Engine objects come first and become paths or outside
        // names, strings come before IEnumerable or they would be split into characters, and
        // dictionaries come before it so that keys are shown with their values.
        string Show(object v) => v switch
        {
            null => "null",
            EngineObject o when paths.TryGetValue(o, out string p) => p,
            EngineObject o => "outside:" + o.name,
            string s => s,
            Delegate => "delegate",
            IDictionary d => "{" + string.Join(",", d.Keys.Cast<object>().Select(k => k + "=" + Show(d[k]))) + "}",
            IEnumerable e => "[" + string.Join(",", e.Cast<object>().Select(Show)) + "]",
            _ when v.GetType().IsDefined(typeof(SerializableAttribute), false) && !v.GetType().IsPrimitive && !v.GetType().IsValueType =>
                "(" + string.Join(",", v.GetType().GetFields().Select(f => Show(f.GetValue(v)))) + ")",
            _ => v.ToString(),
        };
        void Walk(Transform t, string path)
        {
            GameObject go = t.gameObject;
            lines.Add($"{path} tag={go.tag} layer={go.layer} active={go.activeSelf} destroyed={go.IsDestroyed} at={t.localPosition} {t.localRotation} {t.localScale}");
            foreach (Component c in go.components)
            {
                // The transform's values are already in the object's own line.
                if (c is Transform) continue;
                lines.Add($"{path}#{c.GetType().Name} enabled={(c as Behaviour)?.enabled} destroyed={c.IsDestroyed}");
                // Climbs the base types one at a time, because reflection on a derived type does
                // not return the private fields of its bases. It stops at the engine's common base
                // classes.
                for (Type k = c.GetType(); k != typeof(MonoBehaviour) && k != typeof(Behaviour) && k != typeof(Component); k = k.BaseType)
                {
                    foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        // What a renewal keeps is the component's to restart; its playback shows below.
                        if (!f.IsDefined(typeof(KeptOnRenewalAttribute), false)) lines.Add($"  {k.Name}.{f.Name}={Show(f.GetValue(c))}");
                    }
                    if (c is Animator a) lines.Add($"  state=idle={a.GetCurrentAnimatorStateInfo(0).IsName("idle")} {a.GetCurrentAnimatorStateInfo(0).normalizedTime}");
                }
            }
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), path + "/" + t.GetChild(i).name);
        }
        // The whole tree is indexed before the walk, since a field near the root may point deeper:
        // Walker.hand is shown as a path ending in "/Body/Hand#Transform".
        Index(root.transform, root.name);
        Walk(root.transform, root.name);
        return lines;
    }

    /// <summary>
    /// One copy used hard (fields, lists, transforms, children, a collider, a running tween), then
    /// destroyed; then the next copy, made anew or renewed from the old one's memory, as it stands
    /// when made and after two frames.
    /// </summary>
    private static (List<string> made, List<string> later, List<string> calls, Vector3 scale) Cycle(bool renew)
    {
        // Each call has a runtime of its own. The two results are compared with no lines left out,
        // so both runs must start from the same state and take the same steps up to the destroy.
        using var scene = new SceneFixture();
        GameObject template = Template();
        GameObject used = EngineObject.Instantiate(template);
        scene.Frames(3);
        used.GetComponentInChildren<Animator>().Play("swing");
        // Twenty frames are a third of the one-second swing, so the copy is destroyed with its
        // animation under way.
        scene.Frames(20);
        var w = used.GetComponent<Walker>();
        // Each value differs from both the template's and the initial one: speed is 2 at first, 5
        // in the template and 9 here, so a wrong source shows in the result.
        w.speed = 9f;
        w.cut = true;
        w.hits = 0;
        w.parts.Add(used);
        // The nested object, the array and the collections are changed in place, so one carried
        // over from the used copy, or shared with the template, would show.
        w.settings.count = 99;
        w.steps[1] = 7;
        w.seen["x"] = 1;
        used.transform.position = new Vector3(3f, 0f, 40f);
        used.transform.Find("Body").localRotation = Quaternion.Euler(0f, 90f, 0f);
        used.transform.Find("Body/Hand").gameObject.SetActive(true);
        used.GetComponent<BoxCollider>().enabled = false;
        // Ten seconds long, so the tween is still running when its target is destroyed.
        used.transform.DOScale(Vector3.zero, 10f);
        EngineObject.Destroy(used);
        // The destroy needs a frame to take effect, and Renew refuses a copy that is not yet
        // destroyed.
        scene.Frames(2);

        GameObject next;
        if (renew)
        {
            // Renew works on the old object itself, so the reference to the used copy is the new
            // copy from here on.
            Assert.True(EngineObject.Renew(template, used));
            next = used;
        }
        else next = EngineObject.Instantiate(template);
        // Taken before a frame is stepped, so the state straight after creation is compared as
        // well as the state after Start.
        List<string> made = Describe(next);
        scene.Frames(2);
        return (made, Describe(next), next.GetComponent<Walker>().calls.ToList(), next.transform.localScale);
    }

    [Fact]
    public void A_used_copy_destroyed_and_renewed_equals_a_new_copy_and_lives_a_new_copys_life()
    {
        var renewed = Cycle(renew: true);
        var fresh = Cycle(renew: false);

        Assert.Equal(fresh.made, renewed.made);
        Assert.Equal(fresh.later, renewed.later);
        // The used copy had logged these calls and an OnDestroy. Just three entries mean the list
        // was emptied and the life cycle ran once.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, renewed.calls);
        // The tween on the destroyed copy died with it and leaves the renewed one alone.
        Assert.Equal(new Vector3(1f, 2f, 1f), renewed.scale);
    }

    [Fact]
    public void Only_a_destroyed_copy_that_kept_its_template_s_shape_is_renewed()
    {
        using var scene = new SceneFixture();
        GameObject template = Template();
        GameObject live = EngineObject.Instantiate(template);
        GameObject grown = EngineObject.Instantiate(template);
        // One component more than the template has; the next copy has one child fewer.
        grown.AddComponent<SphereCollider>();
        GameObject pruned = EngineObject.Instantiate(template);
        EngineObject.Destroy(pruned.transform.Find("Body/Hand").gameObject);
        // Lets Hand's destroy finish first, so that the pruned copy really lacks it when it is
        // destroyed itself.
        scene.Frames(1);
        EngineObject.Destroy(grown);
        EngineObject.Destroy(pruned);
        scene.Frames(1);

        // Refused because it is still alive, although its shape is right.
        Assert.False(EngineObject.Renew(template, live));
        Assert.False(EngineObject.Renew(template, grown));
        Assert.False(EngineObject.Renew(template, pruned));
        // A refusal must leave the copy destroyed, not half revived.
        Assert.True(grown.IsDestroyed);
        Assert.True(pruned.IsDestroyed);
    }

    [Fact]
    public void A_copy_destroyed_under_a_parent_and_renewed_at_the_root_stands_where_its_template_says()
    {
        using var scene = new SceneFixture();
        GameObject template = Template();
        var holder = new GameObject("Holder");
        holder.transform.position = new Vector3(10f, 0f, 0f);
        GameObject copy = EngineObject.Instantiate(template, holder.transform);
        // The holder gives x = 10; Body's local y of 1 times the root's scale of 2 gives y = 2.
        Assert.Equal(new Vector3(10f, 2f, 0f), copy.transform.Find("Body").position);
        EngineObject.Destroy(copy);
        scene.Frames(1);

        Assert.True(EngineObject.Renew(template, copy));
        // The holder's offset must be gone from the child as well as the root: a world position
        // kept from before the destroy would still have x = 10.
        Assert.Equal(Vector3.zero, copy.transform.position);
        Assert.Equal(new Vector3(0f, 2f, 0f), copy.transform.Find("Body").position);
    }

    [Fact]
    public void A_copy_made_ahead_joins_as_a_new_copy_and_its_animator_rests_in_the_pose_it_woke_in()
    {
        using var scene = new SceneFixture();
        GameObject template = Template();
        GameObject ahead = EngineObject.InstantiateDetached(template);
        // Placed after it was made, before it joins, as a pool does with the copies it made ahead.
        Transform hand = ahead.transform.Find("Body/Hand");
        hand.localPosition = new Vector3(0f, 0f, 5f);
        scene.Frames(2);
        // A detached copy gets no life cycle calls, even while frames pass.
        Assert.Empty(ahead.GetComponent<Walker>().calls);

        EngineObject.Attach(ahead);
        GameObject fresh = EngineObject.Instantiate(template);
        fresh.transform.Find("Body/Hand").localPosition = new Vector3(0f, 0f, 5f);
        // Both live in one world, so only their places in it differ.
        static IEnumerable<string> State(GameObject go) => Describe(go).Where(l => !l.Contains(".id=") && !l.Contains("lot="));
        // Describe would also list the lines that tell two copies in one world apart, so State
        // drops them before the comparison.
        Assert.Equal(State(fresh), State(ahead));
        scene.Frames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, ahead.GetComponent<Walker>().calls);

        Animator animator = ahead.GetComponentInChildren<Animator>();
        animator.Play("swing");
        // A third of the way into the swing Hand is near x = 0.67 and y = 1, well away from where
        // it was placed.
        scene.Frames(20);
        Assert.NotEqual(new Vector3(0f, 0f, 5f), hand.localPosition);
        // Rebind returns Hand to where it stood when the copy joined, not to the clip's first key
        // at (0, 1, 0).
        animator.Rebind();
        Assert.Equal(new Vector3(0f, 0f, 5f), hand.localPosition);

        // The copy is already in the scene, so it cannot join a second time.
        Assert.Throws<ArgumentException>(() => EngineObject.Attach(ahead));
    }
}
