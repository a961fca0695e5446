/*
 * Checks single enemies and the bombs and shurikens they throw: what a cut leaves behind, how they
 * appear, when and where they throw, and how the pool takes objects back and hands them out again.
 * Enemies are placed with Spawn, and ActiveFromPool finds the effects, pieces and missiles in use
 * for a given path. The thrower tests build a bare character with a rigidbody, and most hand it to
 * the thrower themselves instead of running a whole level. Results that need time are reached by
 * stepping frames of the fixture, which is new for each test.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using Cadence.Levels;
using Cadence.Util;
using static Cadence.Game.Tests.Level.LevelObjects;

namespace Cadence.Game.Tests.Level;

public sealed class EnemyTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("Object/Enemy", "Object/EnemyBreak")]
    [InlineData("Object/MoveEnemy", "Object/EnemyBreak")]
    [InlineData("Object/BombEnemy", "Object/EnemyBreak2")]
    [InlineData("Object/ShurikenEnemy", "Object/ThrowerBreak")]
    public void A_cut_enemy_shows_its_broken_effect_above_it_and_its_pieces_in_its_place(string path, string pieces)
    {
        GameObject go = Spawn(_game, path, new Vector3(1f, 0f, 30f));
        var enemy = go.GetComponent<EnemyProxy>();

        // A cut has two steps: BeforeCut turns the collider off, so that the enemy can't be
        // touched again, and BeCut then hides it and leaves the effects.
        enemy.BeforeCut();
        Assert.False(go.GetComponent<Collider>().enabled);
        enemy.BeCut();

        Assert.True(enemy.IsPass());
        Assert.False(go.activeSelf);
        // Hidden but not destroyed, so the object can be used again.
        Assert.False(go.IsDestroyed);
        // Single fails on none and on more than one, so it also proves that the effect was shown
        // just once. It stands half a unit above the enemy, the pieces exactly where it stood.
        Assert.Equal(new Vector3(1f, 0.5f, 30f), ActiveFromPool(EnemyProxy.brokenPath).Single().transform.position);
        Assert.Equal(new Vector3(1f, 0f, 30f), ActiveFromPool(pieces).Single().transform.position);
        Assert.Empty(_game.Errors);
    }

    [Theory]
    [InlineData("Object/Enemy", "Object/EnemyBreak")]
    [InlineData("Object/MoveEnemy", "Object/EnemyBreak")]
    [InlineData("Object/BombEnemy", "Object/EnemyBreak2")]
    [InlineData("Object/ShurikenEnemy", "Object/ThrowerBreak")]
    public void A_cut_enemy_falls_apart_into_pieces_of_its_own_colours_and_shapes(string path, string pieces)
    {
        GameObject go = Spawn(_game, path, new Vector3(0f, 0f, 30f));
        // The materials are collected before the cut, while the enemy is still shown, and the
        // pieces may use no others.
        string[] enemyLooks = go.GetComponentsInChildren<MeshRenderer>().Select(r => r.sharedMaterial.name).ToArray();
        string body = go.GetComponentsInChildren<MeshRenderer>().Single(r => r.gameObject.name == "Body").sharedMaterial.name;
        go.GetComponent<EnemyProxy>().BeCut();

        MeshRenderer[] parts = ActiveFromPool(pieces).Single().GetComponentsInChildren<MeshRenderer>();
        Assert.Contains(parts, p => p.sharedMaterial.name == body);
        Assert.All(parts, p => Assert.Contains(p.sharedMaterial.name, enemyLooks));
        // At least three different meshes are needed among the pieces.
        Assert.True(parts.Select(p => p.gameObject.GetComponent<MeshFilter>().mesh.name).Distinct().Count() >= 3, "the pieces are all of one shape");
    }

    [Fact]
    public void A_placed_enemy_smokes_half_a_unit_before_it_and_grows_to_full_size_in_a_fifth_of_a_second()
    {
        GameObject go = Spawn(_game, "Object/Enemy", new Vector3(0f, 0f, 40f));
        go.GetComponent<EnemyProxy>().Appear(new Vector3(0f, 0f, 40f));

        Assert.Equal(39.5f, ActiveFromPool(EnemyProxy.smokePath).Single().transform.position.z);
        Assert.Equal(Vector3.zero, go.transform.localScale);
        // Six frames are 0.1 s, halfway through the growth, and the enemy must already have half
        // its size. Seven more make 13 frames, about 0.217 s, just past the 0.2 s.
        _game.Frames(6);
        Assert.InRange(go.transform.localScale.x, 0.5f, 0.99f);
        _game.Frames(7);
        Assert.Equal(Vector3.one, go.transform.localScale);
    }

    [Fact]
    public void Destroy_gives_the_collider_back_and_the_enemy_to_the_pool()
    {
        GameObject go = Spawn(_game, "Object/Enemy", Vector3.zero);
        var enemy = go.GetComponent<EnemyProxy>();
        // Turns the collider off first, so that the test can see Destroy turn it on again.
        // Otherwise a reused enemy could not be touched.
        enemy.BeforeCut();
        enemy.Destroy();
        Assert.True(go.GetComponent<Collider>().enabled);
        Assert.False(go.activeSelf);
        Assert.Same(ObjectPool.Instance.transform, go.transform.parent);
    }

    [Fact]
    public void A_bomber_asked_twice_throws_once_and_its_bomb_flies_two_units_past_the_aim()
    {
        var character = new GameObject("Character") { tag = ObjectTags.Player };
        character.transform.position = new Vector3(0f, 1f, 30f);
        Rigidbody body = character.AddComponent<Rigidbody>();
        // Without gravity, and kinematic, the character stays at z 30 as a fixed target.
        body.useGravity = false;
        body.isKinematic = true;
        GameObject go = Spawn(_game, "Object/BombEnemy", new Vector3(0f, 1f, 40f));
        var bomber = go.GetComponent<BombEnemyProxy>();
        // Given by hand here; in a level the character is handed over when it enters the throw
        // range.
        bomber.target = body;

        bomber.Throw();
        // The second request comes before the first bomb exists. The same bomb must still be the
        // current one 120 frames later.
        bomber.Throw();
        _game.FramesUntil(() => bomber.bombThrowProxy != null, 120);
        BombThrowProxy first = bomber.bombThrowProxy;
        Assert.NotNull(first);
        // Aiming from z 40 at z 32 gives z 30, two units further along the same line.
        Assert.Equal(new Vector3(0f, 1f, 30f), BombEnemyProxy.AimPoint(new Vector3(0f, 1f, 40f), new Vector3(0f, 1f, 32f)));
        _game.Frames(120);
        Assert.Same(first, bomber.bombThrowProxy);

        // Uncut, the bomb is put away where its flight ends.
        Assert.False(first.go.activeSelf);
        // Moves of the body land at the next physics tick, so the last one may be a tick short.
        Assert.InRange(first.rig.position.z, 29.99f, 30.5f);
    }

    [Fact]
    public void A_cut_bomb_breaks_and_stays_hidden_and_an_exploding_one_leaves_fire_and_a_sound()
    {
        var pool = ObjectPool.Instance;
        GameObject cut = pool.GetObj(BombEnemyProxy.BombThrowPath);
        var cutThrow = new BombThrowProxy(cut, new Vector3(0f, 1f, 20f));
        cutThrow.own.BeforeCut();
        cutThrow.own.BeCut();
        Assert.True(cutThrow.isBeCut);
        Assert.False(cut.activeSelf);
        // The effect appears 0.2 above the bomb and one unit further along z: (0, 1, 20) becomes
        // (0, 1.2, 21).
        Assert.Equal(new Vector3(0f, 1.2f, 21f), ActiveFromPool(ObstacleProxy.efxPath).Single().transform.position);
        Assert.Single(ActiveFromPool(BombProxy.BombBreakPath));

        GameObject hit = pool.GetObj(BombEnemyProxy.BombThrowPath);
        var hitThrow = new BombThrowProxy(hit, new Vector3(1f, 1f, 25f));
        // An explosion hides the bomb as a cut does, but leaves its fire exactly where the bomb
        // was, together with one sound object.
        hitThrow.own.Explode();
        Assert.False(hit.activeSelf);
        Assert.Equal(new Vector3(1f, 1f, 25f), ActiveFromPool(BombProxy.ExplodePath).Single().transform.position);
        Assert.Single(ActiveFromPool(BombProxy.SoundPath));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void The_throw_range_hands_the_character_to_the_thrower_which_throws_at_its_lane()
    {
        var character = new GameObject("Character") { tag = ObjectTags.Player };
        character.transform.position = new Vector3(1f, 0f, 0f);
        Rigidbody body = character.AddComponent<Rigidbody>();
        body.useGravity = false;
        character.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.8f, 0.6f);
        GameObject go = Spawn(_game, "Object/ShurikenEnemy", new Vector3(0f, 0f, 14f));
        var thrower = go.GetComponent<ShurikenEnemyProxy>();
        // Gives the physics a chance to report a contact, so that the empty check below means the
        // character is out of range at z 0.
        _game.Frames(2);

        Assert.Empty(ActiveFromPool(ShurikenEnemyProxy.ShurikenPath));
        // Made kinematic so that MovePosition carries it to z 2.5, within range of the thrower at
        // z 14, and leaves it there.
        body.isKinematic = true;
        body.MovePosition(new Vector3(1f, 0f, 2.5f));
        _game.FramesUntil(() => ActiveFromPool(ShurikenEnemyProxy.ShurikenPath).Count > 0, 120);

        // The target was not set by the test, so it can only have come from the throw range.
        Assert.Same(body, thrower.target);
        GameObject shuriken = ActiveFromPool(ShurikenEnemyProxy.ShurikenPath).Single();
        Assert.Equal("BlockObj", shuriken.tag);
        _game.Frames(60);
        Vector3 end = shuriken.GetComponent<Rigidbody>().position;
        Assert.Equal(0.5f, end.y, 3);
        // The shuriken comes from z 14 towards smaller z, so an end below 2.5 means that it went
        // past the character.
        Assert.True(end.z < 2.5f, $"the shuriken flies past the character, to z {end.z}");
    }

    [Fact]
    public void A_thrown_bomb_or_shuriken_goes_back_to_the_pool_when_its_flight_ends_and_the_next_throw_takes_it_fresh()
    {
        var character = new GameObject("Character") { tag = ObjectTags.Player };
        character.transform.position = new Vector3(0f, 1f, 30f);
        Rigidbody body = character.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        var first = Spawn(_game, "Object/BombEnemy", new Vector3(0f, 1f, 40f)).GetComponent<BombEnemyProxy>();
        first.target = body;
        // Throws directly, without the animation, so the bomb is there as soon as the call
        // returns.
        first.ThrowObject();
        // Kept because its game object is compared with the second bomber's bomb at the end.
        BombThrowProxy cut = first.bombThrowProxy;
        cut.own.BeforeCut();
        cut.own.BeCut();
        var thrower = Spawn(_game, "Object/ShurikenEnemy", new Vector3(0f, 0f, 14f)).GetComponent<ShurikenEnemyProxy>();
        thrower.target = body;
        thrower.ThrowObject();
        GameObject shuriken = ActiveFromPool(ShurikenEnemyProxy.ShurikenPath).Single();
        // A bomb goes back when it is cut, but the shuriken goes back when its flight ends, which
        // 60 frames must cover.
        _game.Frames(60);

        Assert.False(shuriken.activeSelf);
        Assert.Same(ObjectPool.Instance.transform, shuriken.transform.parent);
        thrower.ThrowObject();
        // Being the same object proves that the pool handed the old shuriken out again instead of
        // making another.
        Assert.Same(shuriken, ActiveFromPool(ShurikenEnemyProxy.ShurikenPath).Single());

        var second = Spawn(_game, "Object/BombEnemy", new Vector3(0f, 1f, 45f)).GetComponent<BombEnemyProxy>();
        second.target = body;
        second.ThrowObject();
        // The second bomber must get the bomb that was cut earlier.
        Assert.Same(cut.go, second.bombThrowProxy.go);
        Assert.True(second.bombThrowProxy.go.activeSelf);
        // The mark of the earlier cut has to be cleared on reuse, or the new bomb would count as
        // cut before it is thrown.
        Assert.False(second.bombThrowProxy.own.IsPass());
        Assert.Empty(_game.Errors);
    }
}
