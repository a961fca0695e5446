/*
 * Checks that animator controllers and clips written as JSON load into working objects, and that
 * bad files give null and one clear error. Each test writes its files to a private temporary
 * folder, starts a runtime whose assets path is that folder, and loads by path through Resources.
 * The good case goes on to play the loaded controller on a real object tree, so it covers reading
 * and playback together. The bad cases listen to the debug log for the error text.
 */
using Cadence.Engine.Animation;
using Cadence.Engine.Assets;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Animation;

public sealed class AnimationImporterTests : IDisposable
{
    /// <summary>
    /// The second layer plays the same clip as the first but sets "loop" to false on its state, so
    /// the test can tell a state's own setting from the clip's. The transitions show both ways to
    /// state a condition: the short "trigger" form and a "conditions" list.
    /// </summary>
    private const string HeroController = """
        {
          "controller": {
            "parameters": [
              { "name": "Run", "type": "trigger" },
              { "name": "Grounded", "type": "bool", "default": true },
              { "name": "Speed", "type": "float", "default": 1.5 },
              { "name": "Combo", "type": "int", "default": 2 }
            ],
            "layers": [
              {
                "name": "Base",
                "defaultState": "idle",
                "states": [
                  { "name": "idle" },
                  { "name": "run", "clip": "Anim/Hero_Run", "speed": 2 }
                ],
                "transitions": [
                  { "from": "idle", "to": "run", "trigger": "Run", "duration": 0.1, "name": "start" },
                  { "from": "any", "to": "idle", "conditions": [ { "parameter": "Grounded", "mode": "ifNot" } ] }
                ]
              },
              {
                "name": "Slash",
                "weight": 0,
                "states": [ { "name": "left", "clip": "Anim/Hero_Run", "loop": false } ],
                "transitions": [ { "from": "left", "to": "left", "exitTime": 1, "duration": 0.05, "name": "left" } ]
              }
            ]
          }
        }
        """;

    /// <summary>
    /// The trailing comma after the last curve is deliberate, as is the missing "path" on it.
    /// </summary>
    private const string HeroRun = """
        {
          // Comments and trailing commas are fine in hand-written assets.
          "clip": {
            "length": 1,
            "loop": true,
            "curves": [
              { "path": "Body", "property": "position", "interpolation": "linear", "keys": [[0, 0, 1, 0], [1, 4, 1, 0]] },
              { "path": "Body/Arm", "property": "rotation", "keys": [[0, 0, 0, 0], [0.5, 0, 90, 0], [1, 0, 0, 0]] },
              { "property": "scale", "keys": [[0, 1, 1, 1]] },
            ],
            "events": [
              { "time": 0.25, "function": "Say", "string": "step" },
              { "time": 0.5, "function": "Count", "int": 7 },
              { "time": 0.75, "function": "Amount", "float": 0.5 }
            ]
          }
        }
        """;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder and the
    /// repeated "Bad" file names can't collide.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "cadence-anim-" + Guid.NewGuid().ToString("N"));

    public AnimationImporterTests() => Directory.CreateDirectory(Path.Combine(_root, "Anim"));

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// The file Anim/name.json is later loaded as "Anim/name", without the extension.
    /// </summary>
    private void Write(string name, string json) => File.WriteAllText(Path.Combine(_root, "Anim", name + ".json"), json);

    /// <summary>
    /// The animation asset types are registered here, before a test asks Resources for them. The
    /// caller disposes the runtime.
    /// </summary>
    private EngineRuntime Runtime()
    {
        var rt = new EngineRuntime(new EngineOptions { AssetsPath = _root });
        AnimationAssets.Register(rt.Assets);
        return rt;
    }

    [Fact]
    public void ControllerAndClipsReadFromFilesPlayOnAnAnimator()
    {
        Write("Hero", HeroController);
        Write("Hero_Run", HeroRun);
        using EngineRuntime rt = Runtime();

        var controller = Resources.Load<AnimatorController>("Anim/Hero");
        Assert.NotNull(controller);
        Assert.Equal(new[] { "Base", "Slash" }, controller.layers.Select(l => l.name));
        Assert.Equal(0f, controller.layers[1].defaultWeight);
        AnimationClip run = Resources.Load<AnimationClip>("Anim/Hero_Run");
        // The controller's reference and a direct load must give the same clip object, not two
        // copies.
        Assert.Same(run, controller.layers[0].states[1].clip);
        Assert.Equal("Hero_Run", run.name);
        // The clip file says it loops, so false here can only come from the state's own entry.
        Assert.False(controller.layers[1].states[0].loop);
        Assert.Equal(3, run.curves.Count);
        Assert.Equal("", run.curves[2].path);

        var go = new GameObject("Hero");
        // The child names must spell out the curve paths "Body" and "Body/Arm", or the curves
        // would have nothing to move.
        var body = new GameObject("Body").transform;
        body.SetParent(go.transform);
        new GameObject("Arm").transform.SetParent(body);
        var events = go.AddComponent<EventRecorder>();
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;
        Assert.True(animator.GetBool("Grounded"));
        Assert.Equal(1.5f, animator.GetFloat("Speed"));
        Assert.Equal(2, animator.GetInteger("Combo"));

        animator.SetTrigger("Run");
        // The "start" transition lasts 0.1 s, so this step stops halfway, while it can still be
        // observed.
        animator.Update(0.05f);
        Assert.True(animator.GetAnimatorTransitionInfo(0).IsName("start"));
        animator.Update(0.2f);
        // Run plays at speed 2: 0.25 s in, 0.5 of the clip, x = 2.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("run"));
        Assert.Equal(2f, body.localPosition.x, 3);
        // At clip time 0.5 the event placed exactly there has fired, and the one at 0.75 has not.
        Assert.Equal(new[] { "Say:step", "Count:7" }, events.calls);

        // This meets the "ifNot" condition of the transition from "any". It gives no duration, and
        // a step of 0.01 s is enough to make "idle" current.
        animator.SetBool("Grounded", false);
        animator.Update(0.01f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    /// <summary>
    /// Each row holds a label, the file's text and a fragment the error must contain. The label
    /// only makes the case readable in test results. The broken JSON row expects just the asset
    /// path, which leaves the parser's own wording free to change. In the row for a state that
    /// isn't an object, the first state is reported as "state 1", so positions in messages count
    /// from one.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "broken JSON", """{ "clip": { "length": 1, """, "Anim/Bad" },
        { "clip, not controller", HeroRun, "holds a clip, not a controller" },
        { "missing clip", """{ "controller": { "layers": [ { "name": "Base", "states": [ { "name": "run", "clip": "Anim/Nope" } ] } ] } }""", "clip 'Anim/Nope' couldn't be loaded" },
        { "unknown state", """{ "controller": { "layers": [ { "name": "Base", "states": [ { "name": "a" } ], "transitions": [ { "from": "a", "to": "b", "exitTime": 1 } ] } ] } }""", "no state 'b'" },
        { "parameter type", """{ "controller": { "parameters": [ { "name": "p", "type": "vector" } ], "layers": [] } }""", "\"vector\"" },
        { "no layers", """{ "controller": { } }""", "has no layers" },
        { "state not an object", """{ "controller": { "layers": [ { "name": "Base", "states": [ "run" ] } ] } }""", "state 1 must be an object" },
        { "weight out of range", """{ "controller": { "layers": [ { "name": "Base", "weight": 2, "states": [ { "name": "a" } ] } ] } }""", "outside 0 to 1" },
        { "top level array", "[]", "must be an object" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadControllerDataIsLoggedWithTheAssetPathAndGivesNothing(string _, string json, string expected)
    {
        Write("Bad", json);
        using EngineRuntime rt = Runtime();
        var errors = new List<string>();
        Action<LogLevel, string> listen = (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when the assertion fails. Otherwise it would go on collecting lines from
        // later tests.
        Debug.LineWritten += listen;
        try
        {
            Assert.Null(Resources.Load<AnimatorController>("Anim/Bad"));
        }
        finally
        {
            Debug.LineWritten -= listen;
        }
        // Exactly one error is allowed, also for the missing clip, where a load fails inside
        // another load.
        string line = Assert.Single(errors);
        Assert.Contains("'Anim/Bad'", line);
        Assert.Contains(expected, line);
    }

    /// <summary>
    /// Several rows sit just past a limit: two keys share time 0 where times must rise, a key has
    /// two values instead of three, and an event carries both a string and an int. The last row has
    /// neither a length nor curves, so the clip's length isn't above zero.
    /// </summary>
    [Theory]
    [InlineData("""{ "controller": { "layers": [] } }""", "holds a controller, not a clip")]
    [InlineData("""{ "clip": { "length": "long" } }""", "\"length\" must be a number")]
    [InlineData("""{ "clip": { "curves": [ { "path": "A", "property": "colour", "keys": [[0, 1, 1, 1]] } ] } }""", "\"colour\"")]
    [InlineData("""{ "clip": { "curves": [ { "property": "position", "keys": [[0, 1, 1, 1], [0, 2, 2, 2]] } ] } }""", "must rise strictly")]
    [InlineData("""{ "clip": { "curves": [ { "property": "position", "keys": [[0, 1, 1]] } ] } }""", "[time, x, y, z]")]
    [InlineData("""{ "clip": { "length": 1, "events": [ { "time": 0.5, "function": "F", "string": "a", "int": 1 } ] } }""", "at most one")]
    [InlineData("""{ "clip": { "length": 1, "events": [ { "function": "F" } ] } }""", "\"time\" is missing")]
    [InlineData("""{ "clip": { "loop": true } }""", "length above zero")]
    public void BadClipDataIsLoggedWithTheAssetPathAndGivesNothing(string json, string expected)
    {
        Write("Bad", json);
        using EngineRuntime rt = Runtime();
        var errors = new List<string>();
        Action<LogLevel, string> listen = (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        Debug.LineWritten += listen;
        try
        {
            // As with controllers, a bad clip must come back as null instead of throwing.
            Assert.Null(Resources.Load<AnimationClip>("Anim/Bad"));
        }
        finally
        {
            Debug.LineWritten -= listen;
        }
        string line = Assert.Single(errors);
        Assert.Contains("'Anim/Bad'", line);
        Assert.Contains(expected, line);
    }
}
