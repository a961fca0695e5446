/*
 * Tests the object pool on templates and small assets that two importers build in code from files
 * written for the test. The pool gives out copies in several ways: GetObj with Reclaim keeps
 * returned objects waiting under their name, GetObjAuto reuses an instance its caller has switched
 * off, and GetFresh with Retire works from a template instead of a path. Prebuild and
 * PrebuildFresh make copies ahead of need. Folder, runtime and importers must be ready before the
 * pool is asked for anything. Since a copy is recognised by its reference, most checks compare
 * identity.
 */
using Cadence.Engine.Assets;
using Cadence.Engine.SceneGraph;
using Cadence.Game.Tests.Fixtures;
using Cadence.Util;

namespace Cadence.Game.Tests.Util;

public class ObjectPoolTests : IDisposable
{
    /// <summary>Serves templates built in code for every ".tpl" file of the assets folder.</summary>
    private sealed class TemplateImporter : IAssetImporter
    {
        public Type AssetType => typeof(GameObject);
        public IReadOnlyList<string> Extensions { get; } = new[] { ".tpl" };

        public object Import(string fullPath, string assetPath)
        {
            // The file's name becomes the template's name, and the child gives the tests something
            // to prove that a copy includes its children.
            GameObject template = GameObject.CreateTemplate(Path.GetFileNameWithoutExtension(fullPath));
            GameObject.CreateTemplate("part").transform.SetParent(template.transform);
            // The file's text decides the state: exactly "inactive" switches the template off, and
            // any other text, an empty one included, leaves it on.
            if (File.ReadAllText(fullPath) == "inactive") template.SetActive(false);
            return template;
        }
    }

    /// <summary>
    /// An asset type without content. The pool's sprite and material lookups are generic, so a type
    /// of the tests' own will do, and only the identity of the result matters.
    /// </summary>
    public sealed class Swatch
    {
    }

    /// <summary>Counts imports, so a test can tell a cached answer from a fresh load.</summary>
    private sealed class SwatchImporter : IAssetImporter
    {
        /// <summary>
        /// Goes up with each real load; an answer from a cache leaves it alone.
        /// </summary>
        public int imports;
        public Type AssetType => typeof(Swatch);
        public IReadOnlyList<string> Extensions { get; } = new[] { ".swatch" };

        public object Import(string fullPath, string assetPath)
        {
            imports++;
            return new Swatch();
        }
    }

    private readonly AssetFolder _assets = new();
    private readonly GameFixture _game;
    private readonly SwatchImporter _swatches = new();
    private readonly ObjectPool _pool;

    public ObjectPoolTests()
    {
        // The pool adds the folder and the tests add the rest: "Object/Spark" is looked up under
        // Prefab, sprites under Atlas by atlas and name, materials under Materials.
        _assets.Write("Prefab/Object/Spark.tpl", "").Write("Prefab/Object/Ghost.tpl", "inactive")
            .Write("Atlas/Common/heart.swatch", "").Write("Materials/Floor.swatch", "");
        _game = new GameFixture(_assets.Path);
        // Importers are chosen by extension, so without these two the .tpl and .swatch files could
        // not be loaded.
        _game.Runtime.Assets.Register(new TemplateImporter());
        _game.Runtime.Assets.Register(_swatches);
        _pool = ObjectPool.Instance;
    }

    public void Dispose()
    {
        // The runtime is closed before the folder it reads from is removed.
        _game.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void New_instances_are_children_of_the_pool_named_after_their_path_in_their_template_s_active_state()
    {
        GameObject a = _pool.GetObj("Object/Spark");
        GameObject b = _pool.GetObj("Object/Spark");
        GameObject ghost = _pool.GetObj("Object/Ghost");

        Assert.NotSame(a, b);
        Assert.Equal("Object/Spark", a.name);
        Assert.Same(_pool.transform, a.transform.parent);
        Assert.True(a.activeSelf);
        // The copy brings the template's one child with it.
        Assert.Equal(1, a.transform.childCount);
        Assert.False(ghost.activeSelf);
    }

    [Fact]
    public void Returned_instances_come_back_inactive_oldest_first()
    {
        GameObject a = _pool.GetObj("Object/Spark");
        GameObject b = _pool.GetObj("Object/Spark");
        var elsewhere = new GameObject("Level");
        // Moved out of the pool first, so the parent check below proves that Reclaim brings the
        // object back.
        a.transform.SetParent(elsewhere.transform);

        _pool.Reclaim(a);
        _pool.Reclaim(b);

        Assert.Same(_pool.transform, a.transform.parent);
        Assert.False(a.activeSelf);
        // The waiting objects form a queue, so the first returned is the first out. The third
        // request finds it empty and gets a new copy.
        Assert.Same(a, _pool.GetObj("Object/Spark"));
        Assert.Same(b, _pool.GetObj("Object/Spark"));
        Assert.NotSame(a, _pool.GetObj("Object/Spark"));
    }

    [Fact]
    public void An_object_is_filed_under_its_name_at_return_whoever_made_it()
    {
        GameObject renamed = _pool.GetObj("Object/Spark");
        // Reclaim files an object by the name it has at that moment, so a rename moves it to
        // another queue.
        renamed.name = "Object/Renamed";
        var authored = new GameObject("Object/Authored");

        _pool.Reclaim(renamed);
        _pool.Reclaim(authored);

        Assert.NotSame(renamed, _pool.GetObj("Object/Spark"));
        // No template exists under this name or the next. Both objects come from the queue, and
        // the empty error list shows that none was looked for.
        Assert.Same(renamed, _pool.GetObj("Object/Renamed"));
        Assert.Same(authored, _pool.GetObj("Object/Authored"));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_second_return_of_a_waiting_object_is_ignored_so_it_is_never_handed_out_twice()
    {
        GameObject a = _pool.GetObj("Object/Spark");
        _pool.Reclaim(a);
        // If this call queued the object again, the two requests below would both get it and share
        // one instance.
        _pool.Reclaim(a);

        GameObject first = _pool.GetObj("Object/Spark");
        GameObject second = _pool.GetObj("Object/Spark");

        Assert.Same(a, first);
        Assert.NotSame(a, second);
        Assert.Single(_game.Warnings, w => w.Contains("already back in the pool"));
    }

    [Fact]
    public void A_waiting_object_destroyed_meanwhile_is_skipped()
    {
        GameObject a = _pool.GetObj("Object/Spark");
        _pool.Reclaim(a);
        EngineObject.Destroy(a);
        // The frame lets the destruction take effect while the pool still has the object in its
        // queue.
        _game.Frames(1);

        GameObject next = _pool.GetObj("Object/Spark");

        // This comparison also counts a destroyed object as null, so it proves that the new one is
        // alive.
        Assert.True(next != null);
        Assert.NotSame(a, next);
    }

    [Fact]
    public void A_missing_template_gives_nothing_and_is_looked_for_once()
    {
        Assert.Null(_pool.GetObj("Object/Missing"));
        Assert.Null(_pool.GetObj("Object/Missing"));
        // The miss is shared by both ways of asking: three requests log a single error.
        Assert.Null(_pool.GetObjAuto("Object/Missing"));

        Assert.Equal(new[] { "Failed Load_Prefab from Prefab/Object/Missing" }, _game.Errors);
        Assert.Equal(0, _pool.transform.childCount);
    }

    [Fact]
    public void GetObjAuto_reuses_an_instance_only_once_its_caller_has_switched_it_off()
    {
        GameObject a = _pool.GetObjAuto("Object/Spark");
        Assert.False(a.activeSelf);
        // The instance is handed over switched off and counts as free until the caller switches it
        // on, so a second request before that gets the same one.
        Assert.Same(a, _pool.GetObjAuto("Object/Spark"));

        a.SetActive(true);
        GameObject b = _pool.GetObjAuto("Object/Spark");
        Assert.NotSame(a, b);
        Assert.False(b.activeSelf);

        a.SetActive(false);
        Assert.Same(a, _pool.GetObjAuto("Object/Spark"));
        // GetObj does not take instances made by GetObjAuto, even when they are switched off.
        Assert.NotSame(a, _pool.GetObj("Object/Spark"));
    }

    [Fact]
    public void GetObjAuto_hands_back_a_reused_instance_at_rest()
    {
        GameObject a = _pool.GetObjAuto("Object/Spark");
        var body = a.AddComponent<Cadence.Engine.Physics.Rigidbody>();
        a.SetActive(true);
        // Set while the object is active, so that it goes back to rest with a velocity still
        // stored in its body.
        body.velocity = new Cadence.Engine.Mathematics.Vector3(0f, 3f, 9f);
        a.SetActive(false);

        Assert.Same(a, _pool.GetObjAuto("Object/Spark"));
        Assert.Equal(Cadence.Engine.Mathematics.Vector3.zero, body.velocity);
    }

    [Fact]
    public void Sprites_and_materials_load_once_and_a_miss_is_remembered()
    {
        Swatch heart = _pool.GetSprite<Swatch>("Common", "heart");
        // With the asset cache emptied, a second lookup can return the same object only from the
        // pool's own memory.
        _game.Runtime.Assets.ClearCache();

        Assert.NotNull(heart);
        Assert.Same(heart, _pool.GetSprite<Swatch>("Common", "heart"));
        Assert.NotNull(_pool.GetMaterial<Swatch>("Floor"));
        Assert.Same(_pool.GetMaterial<Swatch>("Floor"), _pool.GetMaterial<Swatch>("Floor"));
        // One import for heart and one for Floor, however often they were asked for.
        Assert.Equal(2, _swatches.imports);

        // Atlas and name are swapped here, which gives a path with no file. The repeated request
        // must stay silent, as must the one for the material.
        Assert.Null(_pool.GetSprite<Swatch>("heart", "Common"));
        Assert.Null(_pool.GetSprite<Swatch>("heart", "Common"));
        Assert.Null(_pool.GetMaterial<Swatch>("Wall"));
        Assert.Null(_pool.GetMaterial<Swatch>("Wall"));
        Assert.Equal(new[] { "Load_UISprite: sprite = Atlas/heart/Common, failed!", "Failed Load_Material from Materials/Wall" }, _game.Errors);
    }

    [Fact]
    public void A_copy_made_ahead_stays_out_of_the_scene_until_asked_for_and_only_when_none_waits()
    {
        _pool.Prebuild("Object/Spark");
        // The copy exists but has not joined the pool's children; it does so when it is asked for.
        Assert.Equal(0, _pool.transform.childCount);

        GameObject ahead = _pool.GetObj("Object/Spark");
        Assert.Same(_pool.transform, ahead.transform.parent);
        Assert.Equal("Object/Spark", ahead.name);
        Assert.True(ahead.activeInHierarchy);
        // One copy was made ahead, so the second request has to make its own.
        Assert.NotSame(ahead, _pool.GetObj("Object/Spark"));

        _pool.Reclaim(ahead);
        // A copy is already waiting, so this makes none, and the next request gets the one that
        // was returned.
        _pool.Prebuild("Object/Spark");
        Assert.Same(ahead, _pool.GetObj("Object/Spark"));
    }

    [Fact]
    public void Copies_made_ahead_top_up_to_the_count_with_the_waiting_ones_counted_and_join_in_order()
    {
        GameObject waiting = _pool.GetObj("Object/Spark");
        _pool.Reclaim(waiting);
        _pool.Prebuild("Object/Spark", 3);
        // One waiting and two made ahead already come to 3, so the second call adds nothing. The
        // child count stays at 1 because copies made ahead are kept outside the pool.
        _pool.Prebuild("Object/Spark", 3);
        Assert.Equal(1, _pool.transform.childCount);

        var handedOut = new List<GameObject>();
        for (int i = 0; i < 4; i++) handedOut.Add(_pool.GetObj("Object/Spark"));
        // The returned object comes out before the copies made ahead.
        Assert.Same(waiting, handedOut[0]);
        Assert.Equal(4, handedOut.Distinct().Count());
        Assert.All(handedOut, go => Assert.Same(_pool.transform, go.transform.parent));
        // Two were made ahead; the fourth had to be made when asked for.
        Assert.Equal(4, _pool.transform.childCount);
    }

    [Fact]
    public void Fresh_copies_made_ahead_join_where_asked_and_retired_ones_count_towards_the_top_up()
    {
        // The calls for fresh copies take the template itself, so it is fetched by path once.
        GameObject template = _pool.GetPrefab("Object/Ghost");
        _pool.PrebuildFresh(template, 2);
        // Copies made ahead must not turn up among the scene's roots before they are asked for.
        Assert.DoesNotContain(_game.Runtime.Scene.roots, r => r.name.StartsWith("Ghost"));

        GameObject root = _pool.GetFresh(template);
        // With a parent given, the copy joins under it; without one it becomes a root of the
        // scene.
        GameObject child = _pool.GetFresh(template, _pool.transform);
        Assert.Contains(root, _game.Runtime.Scene.roots);
        Assert.Same(_pool.transform, child.transform.parent);
        // As a new copy of an inactive template: in the scene, asleep until switched on.
        Assert.False(root.activeSelf);
        root.SetActive(true);
        Assert.True(root.activeInHierarchy);

        _pool.Retire(root);
        _pool.Retire(child);
        _game.Frames(1);
        // Both retired copies count: nothing more is made ahead.
        _pool.PrebuildFresh(template, 2);
        // A retired copy has to rest for this long before it may be used again; two more frames
        // make sure the time is over.
        _game.Frames((int)(ObjectPool.RetiredRestSeconds * 60) + 2);
        GameObject renewed = _pool.GetFresh(template);
        // Either of the two may come back first. ReferenceEquals compares the references
        // themselves and bypasses the engine's own comparison.
        Assert.True(ReferenceEquals(renewed, root) || ReferenceEquals(renewed, child));
    }
}
