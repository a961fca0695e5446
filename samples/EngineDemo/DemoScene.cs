/*
 * Builds a self-running demo scene from primitives, shared materials and a few private behaviours.
 * Register stores a builder under the scene's name, and on loading Build makes the objects in an
 * order that matters, because later steps need the runner, the camera director and the number of
 * parts made so far. From then on the Update methods drive the scene: Runner moves forward and
 * recycles the enemies it cuts, TrackScroller recycles track pieces by the runner's position, and
 * CameraDirector changes cameras and takes shake requests from Runner. Dissolver and Current
 * animate the glass and the gate on their own.
 */
using Cadence.Engine.Assets;
using Cadence.Engine.Audio;
using Cadence.Engine.Cameras;
using Cadence.Engine.Effects;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;
using Cadence.Engine.UI;

namespace Cadence.EngineDemo;

/// <summary>
/// The engine demo: a light-clad runner with a blade runs down an endless foggy track,
/// cutting dark-red enemies in sparks, jumping an electric gate and crossing floor panels that
/// dissolve and return, while the view switches between two cameras with a shake every few
/// seconds, to a looping song with a sword sound on each cut. Over it, a title, a bar filling up
/// to the next switch, a button that switches at once and a panel with the runner seen from the
/// front. The track is recycled ahead of the runner, so the demo runs for as long as wanted.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "Demo";

    /// <summary>Shaded objects in the demo as shown; benchmarks raise it.</summary>
    public const int DefaultShadedObjects = 260;

    /// <summary>
    /// The period of the whole track: floor, scenery, the scroller's step and GateAhead all rely on
    /// it. It must stay a multiple of SegmentLength, or recycled floor would leave a gap; 160 / 10
    /// gives 16 segments, which also keeps the every-fourth glass pattern unbroken across the seam.
    /// </summary>
    private const float TrackLength = 160f;
    private const float SegmentLength = 10f;
    private const float TrackHalfWidth = 3f;
    private const float RunSpeed = 7f;
    private const float EnemySpacing = 8f;
    private const int EnemyCount = 10;
    private const float CameraSwitchSeconds = 4f;

    /// <summary>
    /// Serves as both fog colour and camera background, so distant objects fade into the backdrop
    /// without an edge.
    /// </summary>
    private static readonly Color Dusk = new(0.20f, 0.17f, 0.33f);
    private static readonly Color Glow = new(0.35f, 0.95f, 1f);
    private static readonly Color Ember = new(1f, 0.45f, 0.12f);
    private static readonly Color Ink = new(0.06f, 0.05f, 0.13f, 0.72f);

    private const string SongPath = "remote/Neon Runway";
    private static readonly string[] SwordSoundPaths = { "Sound/Sound_Sword1", "Sound/Sound_Sword2", "Sound/Sound_Sword3" };

    /// <summary>Registers the demo under <see cref="SceneName"/> with the given number of shaded objects.</summary>
    public static void Register(Scene scene, int shadedObjects = DefaultShadedObjects) =>
        scene.RegisterBuilder(SceneName, () => Build(shadedObjects));

    /// <summary>
    /// Each builder adds its parts to count, and the scenery gets what is left of the budget. The
    /// fixed parts are 12 for the runner, 64 for the floor, 4 for the gate and 60 for the enemies,
    /// 140 in total, so the default 260 leaves 120 for scenery. A budget below 140 gives no scenery
    /// but still the fixed parts.
    /// </summary>
    private static void Build(int shadedObjects)
    {
        var palette = new Palette();
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = Dusk;
        RenderSettings.fogStartDistance = 14f;
        RenderSettings.fogEndDistance = 70f;
        RenderSettings.ambientLight = new Color(0.42f, 0.40f, 0.55f);

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(48f, -35f, 0f);
        sun.AddComponent<Light>().color = new Color(1f, 0.93f, 0.85f);

        var world = new GameObject("Demo");
        int count = 0;
        GameObject runner = BuildRunner(world.transform, palette, ref count);
        Transform track = new GameObject("Track").transform;
        track.SetParent(world.transform);
        var scroller = track.gameObject.AddComponent<TrackScroller>();
        scroller.runner = runner.transform;
        BuildFloor(track, palette, scroller, ref count);
        BuildGate(track, palette, scroller, ref count);
        var enemies = BuildEnemies(world.transform, palette, runner, ref count);
        BuildScenery(track, palette, scroller, shadedObjects - count);
        BuildAmbientMotes(runner.transform);
        // These fields can be filled only now, after the enemies and cameras exist, yet they must
        // be set before the runner's first Update, which walks the enemies array.
        var r = runner.GetComponent<Runner>();
        r.enemies = enemies;
        r.director = BuildCameras(runner.transform);
        BuildSound(runner, r);
        BuildUserInterface(r.director, BuildPortraitView(runner.transform));
    }

    /// <summary>
    /// Uses two sources on the runner: one loops the song at its own volume, the other is kept for
    /// the sword sounds, so a cut doesn't disturb the music.
    /// </summary>
    private static void BuildSound(GameObject runner, Runner r)
    {
        var song = runner.AddComponent<AudioSource>();
        song.clip = Resources.Load<AudioClip>(SongPath);
        song.loop = true;
        song.volume = 0.55f;
        song.Play();
        r.voice = runner.AddComponent<AudioSource>();
        r.swordSounds = new AudioClip[SwordSoundPaths.Length];
        for (int i = 0; i < SwordSoundPaths.Length; i++) r.swordSounds[i] = Resources.Load<AudioClip>(SwordSoundPaths[i]);
    }

    /// <summary>A view of the runner alone, from the front, for the panel of the HUD.</summary>
    private static RenderTextureCamera BuildPortraitView(Transform runner)
    {
        // From the front right, where the sun falls on the runner's side.
        Transform eye = Child(runner, "Portrait Eye", new Vector3(2.96f, 1.15f, 3.52f));
        // Yaw 220° points back at the runner's axis: the eye stands about 4.6 units away, and 4.6
        // × sin 40° and 4.6 × cos 40° are its x and z offsets, 2.96 and 3.52. Moving the eye means
        // recomputing this angle.
        eye.localRotation = Quaternion.Euler(4f, 220f, 0f);
        var view = eye.gameObject.AddComponent<RenderTextureCamera>();
        view.root = runner;
        // 360 × 480 has the same 3:4 shape as the 300 × 400 picture in the HUD, so the runner
        // isn't stretched.
        view.width = 360;
        view.height = 480;
        view.fieldOfView = 30f;
        return view;
    }

    /// <summary>The HUD: a title, the bar that fills up to the next camera switch, the switch button and the runner's panel.</summary>
    private static void BuildUserInterface(CameraDirector director, RenderTextureCamera portrait)
    {
        var font = Resources.Load<Font>(Font.DefaultFontPath);
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        Transform root = canvas.transform;

        Label(root, "Title", "CADENCE", font, 120, new Vector2(0f, -130f), new Vector2(1000f, 150f), Color.white);
        Label(root, "Subtitle", "ENGINE DEMO", font, 46, new Vector2(0f, -285f), new Vector2(1000f, 60f), Glow);

        Transform barBack = Box(root, "Switch Bar", new Vector2(0.5f, 1f), new Vector2(0f, -380f), new Vector2(640f, 34f), Ink);
        Image fill = Box(barBack, "Fill", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(616f, 16f), Glow).GetComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = (int)OriginHorizontal.Left;
        Label(root, "Bar Label", "NEXT CAMERA", font, 34, new Vector2(0f, -424f), new Vector2(640f, 44f), new Color(0.8f, 0.82f, 0.95f));
        // From here on the director's Update sets the fill amount; the bar holds no timer of its
        // own.
        director.fill = fill;

        // The panel's border is the part of this box that the inner one leaves uncovered: 316 −
        // 308 and 456 − 448 give 4 units on each side.
        Transform frame = Box(root, "Runner Panel", new Vector2(0f, 0f), new Vector2(190f, 380f), new Vector2(316f, 456f), new Color(Glow.r, Glow.g, Glow.b, 0.55f));
        Transform panel = Box(frame, "Inner", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(308f, 448f), new Color(0.1f, 0.09f, 0.2f, 0.9f));
        Transform picture = Rect(panel, "Runner", new Vector2(0.5f, 0.5f), new Vector2(0f, 24f), new Vector2(300f, 400f));
        picture.gameObject.AddComponent<RawImage>().source = portrait;
        Label(panel, "Runner Name", "RUNNER", font, 36, new Vector2(0f, -198f), new Vector2(300f, 44f), Color.white, new Vector2(0.5f, 0.5f));

        Transform button = Box(root, "Switch Button", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(440f, 120f), new Color(0.95f, 0.45f, 0.16f));
        button.gameObject.AddComponent<Button>().onClick.AddListener(director.SwitchNow);
        Label(button, "Caption", "SWITCH CAMERA", font, 50, Vector2.zero, new Vector2(420f, 100f), Color.white, new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// Creates a rectangle of fixed size. Both anchors and the pivot share one point, so position
    /// is the distance from that point of the parent to the same point of the rectangle: with (0.5,
    /// 1) and y = −130 the top edge lies 130 units below the parent's top.
    /// </summary>
    private static Transform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return go.transform;
    }

    private static Transform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        Transform t = Rect(parent, name, anchor, position, size);
        t.gameObject.AddComponent<Image>().color = color;
        return t;
    }

    /// <summary>
    /// Without an anchor the label hangs from the parent's top centre; labels inside a box pass the
    /// centre instead.
    /// </summary>
    private static void Label(Transform parent, string name, string text, Font font, int size, Vector2 position, Vector2 box, Color color,
        Vector2? anchor = null)
    {
        var t = Rect(parent, name, anchor ?? new Vector2(0.5f, 1f), position, box).gameObject.AddComponent<Text>();
        t.text = text;
        t.font = font;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = color;
        // Keeps the text from taking pointer hits, so a click on the caption still reaches the
        // button beneath it.
        t.raycastTarget = false;
    }

    /// <summary>
    /// Builds the runner as a root that travels and a model below it that leans. Legs and arms are
    /// empty joints with their capsule hung lower down, so turning a joint swings the limb from hip
    /// or shoulder. Index 0 is left and 1 is right, and Runner.Update depends on that, since it
    /// swings the blade with arms[1].
    /// </summary>
    private static GameObject BuildRunner(Transform parent, Palette p, ref int count)
    {
        var runner = new GameObject("Runner");
        runner.transform.SetParent(parent);
        Transform model = Child(runner.transform, "Model", Vector3.zero);
        Part(model, PrimitiveType.Capsule, "Body", new Vector3(0f, 0.88f, 0f), new Vector3(0.46f, 0.4f, 0.38f), p.suit, ref count);
        Part(model, PrimitiveType.Cube, "Belt", new Vector3(0f, 0.72f, 0f), new Vector3(0.48f, 0.07f, 0.4f), p.glow, ref count);
        Part(model, PrimitiveType.Sphere, "Head", new Vector3(0f, 1.5f, 0f), new Vector3(0.36f, 0.36f, 0.36f), p.suit, ref count);
        Part(model, PrimitiveType.Cube, "Visor", new Vector3(0f, 1.52f, 0.14f), new Vector3(0.27f, 0.07f, 0.1f), p.glow, ref count);
        Part(model, PrimitiveType.Cone, "Crest", new Vector3(0f, 1.72f, -0.05f), new Vector3(0.1f, 0.22f, 0.1f), p.glow, ref count);
        var legs = new Transform[2];
        var arms = new Transform[2];
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -0.13f : 0.13f;
            legs[side] = Child(model, side == 0 ? "LegL" : "LegR", new Vector3(x, 0.62f, 0f));
            Part(legs[side], PrimitiveType.Capsule, "Leg", new Vector3(0f, -0.3f, 0f), new Vector3(0.16f, 0.3f, 0.16f), p.suitShade, ref count);
            arms[side] = Child(model, side == 0 ? "ArmL" : "ArmR", new Vector3(side == 0 ? -0.3f : 0.3f, 1.16f, 0f));
            Part(arms[side], PrimitiveType.Capsule, "Arm", new Vector3(0f, -0.24f, 0f), new Vector3(0.12f, 0.25f, 0.12f), p.suitShade, ref count);
        }
        Transform blade = Child(arms[1], "Blade", new Vector3(0.04f, -0.46f, 0.1f));
        Part(blade, PrimitiveType.Cube, "Hilt", new Vector3(0f, 0f, 0f), new Vector3(0.07f, 0.07f, 0.22f), p.metal, ref count);
        Part(blade, PrimitiveType.Cube, "Edge", new Vector3(0f, 0f, 0.65f), new Vector3(0.035f, 0.08f, 1.05f), p.blade, ref count);
        Transform tip = Child(blade, "Tip", new Vector3(0f, 0f, 1.15f));
        var trail = tip.gameObject.AddComponent<TrailRenderer>();
        // Slightly longer than the 0.22 s swing in Runner.Update, so the trail still shows the
        // start of the arc as the swing ends.
        trail.time = 0.28f;
        trail.startWidth = 0.22f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.05f;
        trail.colorGradient = Gradient.Between(new Color(0.6f, 1f, 1f, 0.95f), new Color(0.2f, 0.6f, 1f, 0f));
        trail.sharedMaterial = p.additive;

        // Attached to the root and not to the model, so the shadow stays flat while the body
        // leans.
        Part(runner.transform, PrimitiveType.Cylinder, "Shadow", new Vector3(0f, 0.01f, 0f), new Vector3(0.9f, 0.005f, 0.7f), p.shadow, ref count);

        var r = runner.AddComponent<Runner>();
        r.model = model;
        r.legs = legs;
        r.arms = arms;
        r.blade = blade;
        // The emitters hang under the world object, not the runner, because Cut places them at the
        // enemy's position for each burst.
        r.sparks = BuildSparks(parent, p);
        r.smoke = BuildSmoke(parent);
        return runner;
    }

    /// <summary>
    /// Lays the segments end to end, with centres at z = −1, 9, up to 149, so the floor reaches
    /// from −6 to 154. Each segment is one piece for the scroller, which moves its floor, rails and
    /// base together.
    /// </summary>
    private static void BuildFloor(Transform track, Palette p, TrackScroller scroller, ref int count)
    {
        int segments = (int)(TrackLength / SegmentLength);
        for (int i = 0; i < segments; i++)
        {
            // Every fourth panel is glass that dissolves away and comes back.
            bool glass = i % 4 == 2;
            Transform seg = Child(track, "Segment" + i, new Vector3(0f, 0f, i * SegmentLength + SegmentLength * 0.5f - 6f));
            Part(seg, PrimitiveType.Plane, "Floor", Vector3.zero, new Vector3(TrackHalfWidth * 2f, 1f, SegmentLength - 0.15f), glass ? p.dissolving : p.floor, ref count);
            Part(seg, PrimitiveType.Cube, "RailL", new Vector3(-TrackHalfWidth - 0.1f, 0.08f, 0f), new Vector3(0.2f, 0.16f, SegmentLength), p.rail, ref count);
            Part(seg, PrimitiveType.Cube, "RailR", new Vector3(TrackHalfWidth + 0.1f, 0.08f, 0f), new Vector3(0.2f, 0.16f, SegmentLength), p.rail, ref count);
            // The base's top stays just under the floor so the two never fight over depth.
            Part(seg, PrimitiveType.Cube, "Base", new Vector3(0f, -0.65f, 0f), new Vector3(TrackHalfWidth * 2f + 0.4f, 1.2f, SegmentLength), p.trackBase, ref count);
            scroller.Add(seg);
        }
        // One component is enough for all the glass panels, because they share this material and
        // so dissolve in step.
        track.gameObject.AddComponent<Dissolver>().material = p.dissolving;
    }

    private static void BuildGate(Transform track, Palette p, TrackScroller scroller, ref int count)
    {
        // GateAhead repeats this 55 to decide when to jump; the two must change together.
        Transform gate = Child(track, "Gate", new Vector3(0f, 0f, 55f));
        for (int side = -1; side <= 1; side += 2)
        {
            Part(gate, PrimitiveType.Cylinder, "Post", new Vector3(side * 2.9f, 0.7f, 0f), new Vector3(0.22f, 0.7f, 0.22f), p.metal, ref count);
            Part(gate, PrimitiveType.Sphere, "Cap", new Vector3(side * 2.9f, 1.5f, 0f), new Vector3(0.3f, 0.3f, 0.3f), p.glow, ref count);
        }
        var line = gate.gameObject.AddComponent<LineRenderer>();
        // Current writes points relative to the gate, so the line needs local space to travel
        // along when the scroller moves the gate.
        line.useWorldSpace = false;
        line.startWidth = line.endWidth = 0.16f;
        line.startColor = new Color(0.7f, 1f, 1f, 1f);
        line.endColor = new Color(0.4f, 0.8f, 1f, 1f);
        line.sharedMaterial = p.additive;
        line.positionCount = 14;
        gate.gameObject.AddComponent<Current>().line = line;
        scroller.Add(gate);
    }

    /// <summary>
    /// Places the enemies 8 units apart from z = 14 to z = 86. They aren't given to the scroller:
    /// Runner.Cut moves each one ahead again and needs the returned array to find the farthest.
    /// </summary>
    private static Transform[] BuildEnemies(Transform parent, Palette p, GameObject runner, ref int count)
    {
        var enemies = new Transform[EnemyCount];
        for (int i = 0; i < EnemyCount; i++)
        {
            var e = new GameObject("Enemy" + i);
            e.transform.SetParent(parent);
            e.transform.position = new Vector3(Lane(i), 0f, 14f + i * EnemySpacing);
            Part(e.transform, PrimitiveType.Capsule, "Body", new Vector3(0f, 0.62f, 0f), new Vector3(0.62f, 0.6f, 0.52f), p.enemy, ref count);
            Part(e.transform, PrimitiveType.Sphere, "Head", new Vector3(0f, 1.45f, 0f), new Vector3(0.46f, 0.43f, 0.43f), p.enemy, ref count);
            Part(e.transform, PrimitiveType.Cone, "HornL", new Vector3(-0.16f, 1.76f, 0f), new Vector3(0.11f, 0.3f, 0.11f), p.enemyDark, ref count);
            Part(e.transform, PrimitiveType.Cone, "HornR", new Vector3(0.16f, 1.76f, 0f), new Vector3(0.11f, 0.3f, 0.11f), p.enemyDark, ref count);
            Part(e.transform, PrimitiveType.Cube, "Eyes", new Vector3(0f, 1.48f, 0.19f), new Vector3(0.26f, 0.06f, 0.06f), p.enemyEyes, ref count);
            Part(e.transform, PrimitiveType.Cylinder, "Shadow", new Vector3(0f, 0.01f, 0f), new Vector3(0.9f, 0.005f, 0.8f), p.shadow, ref count);
            // Turns the finished enemy round to face the oncoming runner; the eyes were placed on
            // its +z side.
            e.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
            enemies[i] = e.transform;
        }
        return enemies;
    }

    /// <summary>Pillars, spires, blocks and crystals along both sides, filling the object budget exactly.</summary>
    private static void BuildScenery(Transform track, Palette p, TrackScroller scroller, int budget)
    {
        // The fixed seed gives the same scenery on each load. Adding or removing a draw shifts the
        // later ones and so changes the pieces that follow.
        var random = new System.Random(7);
        int placed = 0;
        for (int slot = 0; placed < budget; slot++)
        {
            // Wraps at the track's length, so z stays from −6 to just under 154: slot 70 gives
            // 161, wraps to 1 and lands at −5. A larger budget therefore makes the track denser,
            // not longer.
            float z = slot * 2.3f % TrackLength - 6f;
            float side = slot % 2 == 0 ? -1f : 1f;
            // Keeps scenery between 5.2 and 14.2 units from the centre line, clear of the rails at
            // about 3.
            float x = side * (TrackHalfWidth + 2.2f + (float)random.NextDouble() * 9f);
            float h = 1.5f + (float)random.NextDouble() * 5f;
            int kind = random.Next(4);
            // Kinds 0 and 2 take two objects; near the end of the budget only one-piece kinds fit.
            if (budget - placed < 2 && kind % 2 == 0) kind++;
            Transform deco = Child(track, "Deco" + slot, new Vector3(x, 0f, z));
            switch (kind)
            {
                case 0:
                    Part(deco, PrimitiveType.Cylinder, "Pillar", new Vector3(0f, h * 0.5f, 0f), new Vector3(0.7f, h * 0.5f, 0.7f), p.stone, ref placed);
                    Part(deco, PrimitiveType.Sphere, "Lamp", new Vector3(0f, h + 0.35f, 0f), new Vector3(0.5f, 0.5f, 0.5f), p.lamp, ref placed);
                    break;
                case 1:
                    Part(deco, PrimitiveType.Cone, "Spire", new Vector3(0f, h * 0.5f, 0f), new Vector3(1.2f, h, 1.2f), p.stoneDark, ref placed);
                    break;
                case 2:
                    Part(deco, PrimitiveType.Cube, "Block", new Vector3(0f, h * 0.3f, 0f), new Vector3(1.4f, h * 0.6f, 1.4f), p.stone, ref placed);
                    Part(deco, PrimitiveType.Cube, "Band", new Vector3(0f, h * 0.6f + 0.05f, 0f), new Vector3(1.5f, 0.1f, 1.5f), p.glow, ref placed);
                    break;
                default:
                    Part(deco, PrimitiveType.Cube, "Shard", new Vector3(0f, h * 0.35f, 0f), new Vector3(0.6f, h * 0.7f, 0.6f), p.crystal, ref placed);
                    deco.localRotation = Quaternion.Euler(0f, (float)random.NextDouble() * 90f, 8f * side);
                    break;
            }
            // Registered as one piece, so the parts of a pillar or block move together.
            scroller.Add(deco);
        }
    }

    private static ParticleSystem BuildSparks(Transform parent, Palette p)
    {
        var go = new GameObject("Sparks");
        go.transform.SetParent(parent);
        var ps = go.AddComponent<ParticleSystem>();
        // Without play on awake or looping, sparks appear when Cut calls Emit. World space leaves
        // them where the cut happened while the runner goes on.
        ps.playOnAwake = false;
        ps.looping = false;
        ps.simulationSpace = ParticleSpace.World;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.3f;
        ps.startSpeed = new ParticleRange(4f, 10f);
        ps.startLifetime = new ParticleRange(0.25f, 0.55f);
        ps.startSize = new ParticleRange(0.06f, 0.12f);
        ps.startColor = Gradient.Between(new Color(1f, 0.85f, 0.4f), Ember);
        ps.colorOverLifetime = Gradient.Between(Color.white, new Color(1f, 0.3f, 0.1f, 0f));
        ps.gravityModifier = 0.8f;
        ps.drag = 2.5f;
        ps.renderMode = ParticleRenderMode.Stretched;
        ps.lengthScale = 4f;
        // Room for six bursts of 60. Sparks live at most 0.55 s and enemies come about 1.1 s
        // apart, so the cap isn't reached in ordinary running.
        ps.maxParticles = 400;
        ps.material = p.additive;
        return ps;
    }

    private static ParticleSystem BuildSmoke(Transform parent)
    {
        var go = new GameObject("Smoke");
        go.transform.SetParent(parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = false;
        ps.simulationSpace = ParticleSpace.World;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.4f;
        ps.startSpeed = new ParticleRange(0.4f, 1.4f);
        ps.startLifetime = new ParticleRange(0.5f, 0.9f);
        ps.startSize = new ParticleRange(0.5f, 0.8f);
        ps.startColor = Gradient.Constant(new Color(0.55f, 0.2f, 0.25f, 0.5f));
        ps.colorOverLifetime = Gradient.Between(Color.white, new Color(1f, 1f, 1f, 0f));
        ps.sizeOverLifetimeEnd = 2.2f;
        // Negative gravity makes the smoke rise.
        ps.gravityModifier = -0.1f;
        ps.maxParticles = 120;
        return ps;
    }

    private static void BuildAmbientMotes(Transform runner)
    {
        var go = new GameObject("Motes");
        go.transform.SetParent(runner);
        // The emitter rides 12 units ahead of the runner while the motes themselves stay in world
        // space, so the runner passes through them.
        go.transform.localPosition = new Vector3(0f, 2f, 12f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.simulationSpace = ParticleSpace.World;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 9f;
        ps.rateOverTime = 40f;
        ps.startSpeed = new ParticleRange(0.1f, 0.5f);
        ps.startLifetime = new ParticleRange(2f, 3.5f);
        ps.startSize = new ParticleRange(0.05f, 0.12f);
        ps.startColor = Gradient.Between(new Color(0.6f, 0.95f, 1f, 0.8f), new Color(1f, 0.7f, 0.9f, 0.8f));
        // Alpha starts and ends at zero, so motes fade in and out and don't pop.
        ps.colorOverLifetime = new Gradient(new GradientKey(0f, new Color(1f, 1f, 1f, 0f)), new GradientKey(0.3f, Color.white), new GradientKey(1f, new Color(1f, 1f, 1f, 0f)));
        ps.gravityModifier = -0.02f;
        // Above the steady number: 40 a second living at most 3.5 s make no more than about 140.
        ps.maxParticles = 200;
        ps.material = new Material("Motes") { blendMode = BlendMode.Additive };
    }

    private static CameraDirector BuildCameras(Transform runner)
    {
        var main = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = main.AddComponent<Camera>();
        camera.backgroundColor = Dusk;
        camera.fieldOfView = 60f;
        // Beyond the fog's end everything is the background colour anyway; no need to draw it.
        camera.farClipPlane = RenderSettings.fogEndDistance + 8f;
        main.AddComponent<CameraBrain>();

        VirtualCamera chase = VirtualCam("Chase Cam", runner, new Vector3(0f, 3.4f, -5.8f), new Vector3(0f, 0.6f, 5f), 62f);
        chase.damping = new Vector3(0.6f, 0.4f, 0.1f);
        VirtualCamera side = VirtualCam("Side Cam", runner, new Vector3(3.2f, 1.7f, -4.2f), new Vector3(-0.6f, 1.1f, 1.2f), 55f);
        side.damping = new Vector3(0.3f, 0.3f, 0.1f);

        var director = main.AddComponent<CameraDirector>();
        director.cameras = new[] { chase, side };
        // The camera put on top must be cameras[0], because the director starts with _current at 0
        // and its first switch goes to index 1.
        chase.MoveToTopOfPrioritySubqueue();
        return director;
    }

    private static VirtualCamera VirtualCam(string name, Transform target, Vector3 offset, Vector3 lookOffset, float fov)
    {
        var go = new GameObject(name);
        var vc = go.AddComponent<VirtualCamera>();
        vc.Follow = target;
        vc.LookAt = target;
        vc.offsetSpace = FollowOffsetSpace.World;
        vc.followOffset = offset;
        vc.lookAtOffset = lookOffset;
        vc.fieldOfView = fov;
        // CameraDirector.Update fetches this component from each camera and uses it without a null
        // test.
        go.AddComponent<CameraNoise>();
        return vc;
    }

    /// <summary>
    /// Cycles through the three lanes: enemies 0, 1 and 2 stand at −1.8, 0 and 1.8, and enemy 3 is
    /// back at −1.8.
    /// </summary>
    private static float Lane(int i) => ((i * 7) % 3 - 1) * 1.8f;

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent);
        // Set after parenting, so the position counts from the parent. Part keeps the same order
        // for its position and scale.
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    private static void Part(Transform parent, PrimitiveType type, string name, Vector3 localPosition, Vector3 localScale, Material material, ref int count)
    {
        GameObject go = Primitive.Create(type, name, material);
        go.transform.SetParent(parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        // One per primitive; this tally is what the scenery budget is measured in, so parts made
        // in another way would escape it.
        count++;
    }

    /// <summary>The shared materials: every object of a kind uses the same one, so they draw together.</summary>
    private sealed class Palette
    {
        public readonly Material suit = Lit("Suit", new Color(0.93f, 0.95f, 1f));
        public readonly Material suitShade = Lit("SuitShade", new Color(0.78f, 0.83f, 0.92f));
        public readonly Material glow = Emissive("Glow", new Color(0.3f, 0.85f, 0.95f), Glow, 0.9f);
        public readonly Material blade = Emissive("Blade", new Color(0.75f, 1f, 1f), Glow, 1.3f);
        public readonly Material metal = Lit("Metal", new Color(0.3f, 0.32f, 0.4f));
        public readonly Material enemy = Lit("Enemy", new Color(0.55f, 0.07f, 0.1f));
        public readonly Material enemyDark = Lit("EnemyDark", new Color(0.25f, 0.04f, 0.06f));
        public readonly Material enemyEyes = Emissive("EnemyEyes", new Color(1f, 0.5f, 0.2f), new Color(1f, 0.45f, 0.1f), 1f);
        public readonly Material floor;
        /// <summary>
        /// Kept apart from the plain floor, although both use the same grid texture, because
        /// Dissolver changes this material each frame and would otherwise dissolve the whole track.
        /// </summary>
        public readonly Material dissolving;
        public readonly Material rail = Emissive("Rail", new Color(0.4f, 0.7f, 0.9f), new Color(0.3f, 0.75f, 1f), 0.7f);
        public readonly Material trackBase = Lit("TrackBase", new Color(0.07f, 0.06f, 0.12f));
        public readonly Material stone = Lit("Stone", new Color(0.46f, 0.42f, 0.62f));
        public readonly Material stoneDark = Lit("StoneDark", new Color(0.33f, 0.3f, 0.5f));
        public readonly Material crystal = Emissive("Crystal", new Color(0.55f, 0.5f, 0.95f), new Color(0.45f, 0.35f, 0.9f), 0.35f);
        public readonly Material lamp = Emissive("Lamp", new Color(1f, 0.85f, 0.6f), new Color(1f, 0.75f, 0.45f), 0.9f);
        public readonly Material shadow = new("Shadow") { color = new Color(0.05f, 0.03f, 0.12f, 0.45f), blendMode = BlendMode.Transparent };
        public readonly Material additive = new("Additive") { blendMode = BlendMode.Additive };

        public Palette()
        {
            Texture2D grid = Texture2D.Grid(128, 6, new Color(0.36f, 0.35f, 0.52f), new Color(0.62f, 0.85f, 1f));
            floor = Lit("Floor", Color.white);
            floor.mainTexture = grid;
            floor.mainTextureScale = new Vector2(3f, 5f);
            dissolving = Lit("GlassFloor", new Color(0.75f, 0.95f, 1f));
            dissolving.mainTexture = grid;
            dissolving.mainTextureScale = new Vector2(3f, 5f);
            dissolving.SetColor("_EdgeColor", Ember);
            dissolving.SetColor("_TintColor", new Color(0.1f, 0.3f, 0.4f, 1f));
        }

        private static Material Lit(string name, Color c) => new(name) { color = c };

        /// <summary>
        /// The tint's alpha carries the strength of the glow, which may exceed 1, as the blade's
        /// 1.3 does.
        /// </summary>
        private static Material Emissive(string name, Color c, Color light, float strength)
        {
            var m = new Material(name) { color = c };
            m.SetColor("_TintColor", new Color(light.r, light.g, light.b, strength));
            return m;
        }
    }

    /// <summary>Runs forward, steers towards the next enemy's lane, swings at it, and jumps the gate.</summary>
    private sealed class Runner : MonoBehaviour
    {
        /// <summary>
        /// The builders fill the public fields before the first Update. The sword sound array must
        /// not be empty, since Cut takes a remainder by its length; single entries may be null.
        /// </summary>
        public Transform model;
        public Transform[] legs;
        public Transform[] arms;
        public Transform blade;
        public Transform[] enemies;
        public ParticleSystem sparks;
        public ParticleSystem smoke;
        public CameraDirector director;
        public AudioSource voice;
        public AudioClip[] swordSounds;
        private int _cuts;

        /// <summary>
        /// Progress of the blade's swing: 0 at the cut, 1 when finished, so the runner starts at
        /// rest.
        /// </summary>
        private float _swing = 1f;
        private float _swingSide = 1f;
        /// <summary>
        /// Progress of the jump from 0 to 1; a negative value means on the ground.
        /// </summary>
        private float _jump = -1f;

        protected override void Update()
        {
            float dt = Time.deltaTime;
            Vector3 pos = transform.position;
            pos.z += RunSpeed * dt;
            Transform next = NextEnemy(pos.z);
            float targetX = next != null ? next.position.x : 0f;
            // At 4.5 units a second the widest change of lane, 3.6 units, takes 0.8 s. Enemies 8
            // units apart at speed 7 leave about 1.14 s, so the runner is in line in time.
            pos.x = Mathf.MoveTowards(pos.x, targetX, 4.5f * dt);
            if (_jump < 0f && GateAhead(pos.z)) _jump = 0f;
            if (_jump >= 0f)
            {
                _jump += dt / 0.7f;
                // A parabola that is 0 at both ends and peaks at 1.3 halfway. The jump lasts 0.7 s
                // and covers 4.9 units, so starting 2.6 before the gate puts the top of it close
                // to the current.
                pos.y = 4f * 1.3f * _jump * (1f - _jump);
                if (_jump >= 1f)
                {
                    _jump = -1f;
                    pos.y = 0f;
                }
            }
            transform.position = pos;
            // The lean is proportional to the sideways distance still to go, 10.8° at 1.8 units,
            // and straightens as the lane is reached.
            model.localRotation = Quaternion.Euler(8f, 0f, (pos.x - targetX) * 6f);

            float stride = Time.time * 13f;
            // In the air the legs hold a fixed split; on the ground they swing up to 40° either
            // way, with the free arm opposed to its leg.
            float legSwing = _jump >= 0f ? 25f : MathF.Sin(stride) * 40f;
            legs[0].localRotation = Quaternion.Euler(legSwing, 0f, 0f);
            legs[1].localRotation = Quaternion.Euler(-legSwing, 0f, 0f);
            arms[0].localRotation = Quaternion.Euler(-legSwing * 0.8f, 0f, -10f);

            // Being within 1.2 units sideways is enough, so a cut can land before the runner is
            // fully in line.
            if (next != null && next.position.z - pos.z < 1.4f && MathF.Abs(next.position.x - pos.x) < 1.2f) Cut(next);
            _swing = MathF.Min(1f, _swing + dt / 0.22f);
            // Eases out: halfway through the swing s is already 0.75, so the blade starts fast and
            // slows down.
            float s = 1f - (1f - _swing) * (1f - _swing);
            arms[1].localRotation = Quaternion.Euler(-60f + 40f * MathF.Sin(stride) * 0.2f, 0f, 12f)
                * Quaternion.Euler(0f, _swingSide * (-70f + 140f * s), 0f);
        }

        /// <summary>
        /// Finds the active enemy with the smallest z that is at most 0.5 behind the given
        /// position. Returns null if there is none, and the runner then steers back to the centre.
        /// </summary>
        private Transform NextEnemy(float z)
        {
            Transform best = null;
            foreach (Transform e in enemies)
            {
                if (!e.gameObject.activeSelf || e.position.z < z - 0.5f) continue;
                if (best == null || e.position.z < best.position.z) best = e;
            }
            return best;
        }

        private static bool GateAhead(float z)
        {
            // Distance past the last gate, from 0 up to the track's length. C#'s remainder keeps
            // the sign, hence the correction before the first gate: z = 53 gives −2, then 158,
            // which is over 157.4, so the gate counts as ahead. z = 60 gives 5 and doesn't.
            float local = (z - 55f) % TrackLength;
            if (local < 0f) local += TrackLength;
            return local > TrackLength - 2.6f;
        }

        private void Cut(Transform enemy)
        {
            // Taken before the enemy is moved below, so sparks and smoke appear where it was cut.
            Vector3 at = enemy.position + new Vector3(0f, 1.1f, 0f);
            sparks.transform.position = at;
            sparks.Emit(60);
            smoke.transform.position = at;
            smoke.Emit(10);
            _swing = 0f;
            // A swing ends at 70° on its side, and the next one, with the side flipped, begins at
            // that same angle, so the blade doesn't jump between cuts.
            _swingSide = -_swingSide;
            // Back in line far ahead, beyond the fog, in another lane.
            float farthest = 0f;
            foreach (Transform e in enemies) farthest = MathF.Max(farthest, e.position.z);
            // Picks the lane from the distance, without a random draw. At the first cut the
            // farthest enemy is at 86: 86 × 0.37 = 31.82, 31 % 3 = 1, so the cut enemy returns to
            // the middle lane at z = 94.
            int lane = (int)(farthest * 0.37f) % 3;
            enemy.position = new Vector3((lane - 1) * 1.8f, 0f, farthest + EnemySpacing);
            director.Pulse(0.6f);
            // The counter advances even when a sound is missing, so the rotation goes on to the
            // next clip.
            AudioClip sound = swordSounds[_cuts++ % swordSounds.Length];
            if (sound != null) voice.PlayOneShot(sound, 0.8f);
        }
    }

    /// <summary>Moves each piece of track that the runner has left behind to the far end of the track.</summary>
    private sealed class TrackScroller : MonoBehaviour
    {
        public Transform runner;
        private readonly List<Transform> _pieces = new();

        public void Add(Transform piece) => _pieces.Add(piece);

        protected override void Update()
        {
            // A floor segment's centre 12 units back has its front edge 7 back, behind the chase
            // camera's offset of 5.8, so the move happens out of view.
            float behind = runner.position.z - 12f;
            for (int i = 0; i < _pieces.Count; i++)
            {
                Transform t = _pieces[i];
                Vector3 p = t.position;
                if (p.z >= behind) continue;
                // Adding the full length, not setting a position, keeps the spacing between pieces
                // exact. A piece moves at most once per Update.
                p.z += TrackLength;
                t.position = p;
            }
        }
    }

    /// <summary>Dissolves the glass panels and brings them back, over and over.</summary>
    private sealed class Dissolver : MonoBehaviour
    {
        public Material material;

        protected override void Update()
        {
            float phase = Time.time % 5f;
            // A five-second cycle: rise for 1.5 s, stay dissolved for 1 s, fall for 1.5 s, stay
            // whole for 1 s. The smoothstep below softens the corners: at phase 0.375 v is 0.25
            // and the value set is about 0.16.
            float v = phase < 1.5f ? phase / 1.5f : phase < 2.5f ? 1f : phase < 4f ? 1f - (phase - 2.5f) / 1.5f : 0f;
            material.SetFloat("_DissolveValue", v * v * (3f - 2f * v));
        }
    }

    /// <summary>The crackling current between the gate's posts.</summary>
    private sealed class Current : MonoBehaviour
    {
        public LineRenderer line;
        private uint _seed = 12345u;

        protected override void Update()
        {
            int n = line.positionCount;
            for (int i = 0; i < n; i++)
            {
                // Needs at least two points, because of the division by n − 1; BuildGate sets 14.
                float t = (float)i / (n - 1);
                // The end points get no jitter, so the line stays fixed to the posts at ±2.9.
                // Points between them move up to 0.18 in height and 0.09 in depth, anew each
                // frame.
                float jitter = i == 0 || i == n - 1 ? 0f : 0.18f;
                line.SetPosition(i, new Vector3(-2.9f + 5.8f * t, 1.05f + (Next() - 0.5f) * jitter * 2f, (Next() - 0.5f) * jitter));
            }
        }

        private float Next()
        {
            // A xorshift step. The state must not be zero, as zero would only yield zero again.
            _seed ^= _seed << 13;
            _seed ^= _seed >> 17;
            _seed ^= _seed << 5;
            // The upper 24 bits over 2^24 give a value from 0 to just under 1, which a float holds
            // exactly.
            return (_seed >> 8) / 16777216f;
        }
    }

    /// <summary>
    /// Switches between the cameras every few seconds (or at once, from the button), with a shake
    /// on each switch, and shows the time to the next switch on the bar.
    /// </summary>
    private sealed class CameraDirector : MonoBehaviour
    {
        public VirtualCamera[] cameras;
        public Image fill;
        private int _current;
        /// <summary>
        /// Game time of the next switch, not a countdown.
        /// </summary>
        private float _next = CameraSwitchSeconds;
        private float _shake;

        /// <summary>Raises the shake to at least <paramref name="level"/>; it falls back to rest by itself.</summary>
        public void Pulse(float level) => _shake = MathF.Max(_shake, level);

        /// <summary>Switches now and starts the wait for the next switch again.</summary>
        public void SwitchNow()
        {
            // Switch adds the full interval to _next, so moving it to the present first gives the
            // new camera its whole four seconds.
            _next = Time.time;
            Switch();
        }

        private void Switch()
        {
            // Counts from the planned time, not from the present, so late frames don't make the
            // rhythm drift.
            _next += CameraSwitchSeconds;
            _current = (_current + 1) % cameras.Length;
            cameras[_current].MoveToTopOfPrioritySubqueue();
            Pulse(1.6f);
        }

        protected override void Update()
        {
            if (Time.time >= _next) Switch();
            // With one second left the bar stands at 1 − 1/4 = 0.75, and it drops to about 0 after
            // a switch.
            if (fill != null) fill.fillAmount = 1f - (_next - Time.time) / CameraSwitchSeconds;
            // Read before the decay below, so a fresh pulse acts at full strength for one frame.
            // Each camera gets the same gain, whichever is on top.
            float gain = _shake;
            for (int i = 0; i < cameras.Length; i++)
            {
                CameraNoise noise = cameras[i].GetComponent<CameraNoise>();
                noise.AmplitudeGain = gain;
                noise.FrequencyGain = gain;
            }
            // Falls by 3.5 a second: a switch's 1.6 is gone after about 0.46 s, a cut's 0.6 after
            // about 0.17 s.
            _shake = MathF.Max(0f, _shake - Time.deltaTime * 3.5f);
        }
    }

}
