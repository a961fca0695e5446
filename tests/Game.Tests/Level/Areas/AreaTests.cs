/*
 * Checks how the special areas of a level behave when the character runs into them: the shuriken
 * volley, the teleport chain, the single and double slash, and the way spawned objects grow in.
 * Most tests place an area ahead of the hero in a PlayField and step frames until a state changes,
 * reading the score just before the points are due. Others call an area's methods directly to
 * measure its timing alone. Times are turned into frames at 60 per second, with small margins for
 * the frame in which a change is seen.
 */
using Cadence.Character;
using Cadence.Engine.Animation;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using Cadence.Level.Areas;

namespace Cadence.Game.Tests.Level.Areas;

public class AreaTests
{
    /// <summary>Watches a row of throwers frame by frame and notes each throw that starts, in order.</summary>
    private sealed class ThrowWatch
    {
        private readonly List<ShurikenEnemyProxy> _row;
        private readonly float[] _lastTime;
        private readonly bool[] _wasThrowing;

        public ThrowWatch(List<ShurikenEnemyProxy> row)
        {
            // A copy of the list keeps index i on the same thrower, and in step with the two
            // arrays, even if the area changes its own list.
            _row = new List<ShurikenEnemyProxy>(row);
            _lastTime = new float[row.Count];
            _wasThrowing = new bool[row.Count];
        }

        public List<(int thrower, double at)> Throws { get; } = new();

        /// <summary>
        /// Call once after every frame: a throw is found by comparing with the previous look, and a
        /// skipped frame could hide one or date it late.
        /// </summary>
        public void Look(double now)
        {
            for (int i = 0; i < _row.Count; i++)
            {
                AnimatorStateInfo info = _row[i].anim.GetCurrentAnimatorStateInfo(0);
                bool throwing = info.IsName("throw");
                float t = info.normalizedTime;
                // A throw starts when the state is entered, or when its time falls back while it
                // stays the same. Going from 0.9 to 0.05 within the throw state counts as a new
                // throw; going from 0.05 to 0.9 is the same one going on.
                if (throwing && (!_wasThrowing[i] || t < _lastTime[i])) Throws.Add((i, now));
                _wasThrowing[i] = throwing;
                _lastTime[i] = t;
            }
        }
    }

    /// <summary>
    /// Throws fill the first nine tenths of the volley, with one more at its start: 0.9 × 10 / 0.1
    /// + 1 = 91, and 0.9 × 2 / 0.1 + 1 = 19. The second case also covers an interval of 0, which
    /// must act as 0.1.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.1f, 91)]
    [InlineData(2f, 0f, 19)]
    public void A_volley_throws_in_turns_every_interval_and_keeps_its_last_tenth_quiet(float timeThrow, float timeEachThrow, int expectedThrows)
    {
        using var play = new PlayField();
        GameFixture game = play.Game;
        GameObject go = play.Place("Object/AreaShuriken", 3f);
        var area = go.GetComponent<ShurikenAreaProxy>();
        area.timeThrow = timeThrow;
        area.timeEachThrow = timeEachThrow;
        // Set by hand because the volley is started directly, without the hero's contact. The
        // final check that the area clears it would prove nothing if it were false from the start.
        MainCharacterCtrl.Instance.isShurikenArea = true;
        var watch = new ThrowWatch(area.shurikenEnemies);
        double start = game.Runtime.GameTime;

        area.StartThrowShuriken();
        // Runs half a second past the volley, to leave time for the wind to cut the row.
        for (int f = 0; f < (int)((timeThrow + 0.5f) * 60); f++)
        {
            game.Frames(1);
            watch.Look(game.Runtime.GameTime - start);
        }

        Assert.True(area.isPass);
        Assert.Equal(3, area.shurikenEnemies.Count);
        Assert.InRange(watch.Throws.Count, expectedThrows - 2, expectedThrows + 1);
        float each = timeEachThrow > 0f ? timeEachThrow : 0.1f;
        for (int i = 0; i < watch.Throws.Count; i++)
        {
            Assert.Equal(i % 3, watch.Throws[i].thrower);
            // Throw i is due at 0.1 s plus i intervals, from 1.5 frames early to 2.5 frames late.
            // For i = 10 at 0.1 s that is 1.1 s, accepted from 1.075 to about 1.142.
            Assert.InRange(watch.Throws[i].at, 0.1 + i * each - 1.5 / 60, 0.1 + i * each + 2.5 / 60);
        }
        // For the ten second volley the last throw may come no later than 9.1 s plus 1.5 frames,
        // which leaves the final tenth quiet.
        Assert.True(watch.Throws[^1].at <= 0.1 + 0.9 * timeThrow + 1.5 / 60, $"last throw at {watch.Throws[^1].at}");
        // The volley over, the wind cut the row and the character runs on.
        Assert.All(area.shurikenEnemies, e => Assert.True(e.isPass));
        Assert.False(MainCharacterCtrl.Instance.isShurikenArea);
    }

    [Fact]
    public void A_double_slash_area_pops_its_five_enemies_in_over_0_6_seconds_one_per_update()
    {
        using var game = new GameFixture();
        game.BootFirstScene();
        GameObject go = EngineObject.Instantiate(game.Runtime.Assets.Load<GameObject>("Prefab/Object/AreaSlash2"));
        var area = go.GetComponent<Slash2AreaProxy>();
        Assert.Equal(5, area.enemies.Count);
        Assert.All(area.enemies, e => Assert.False(e.gameObject.activeSelf));
        double start = game.Runtime.GameTime;
        var popped = new List<double>();

        area.SpawnAllEnemy();
        for (int f = 0; f < 60; f++)
        {
            // Counting on both sides of a single frame shows two enemies popping in together,
            // which a count at the end would miss.
            int before = area.enemies.Count(e => e.gameObject.activeSelf);
            game.Frames(1);
            int after = area.enemies.Count(e => e.gameObject.activeSelf);
            Assert.InRange(after - before, 0, 1);
            if (after > before) popped.Add(game.Runtime.GameTime - start);
        }

        Assert.Equal(5, popped.Count);
        // Five enemies over 0.6 s are 0.12 s apart, each allowed two frames of delay: the fourth
        // is due between 0.36 and about 0.393 s.
        for (int i = 0; i < 5; i++) Assert.InRange(popped[i], 0.12 * i, 0.12 * i + 2.0 / 60);
        Assert.All(area.enemies, e => Assert.Equal(Vector3.one, e.transform.localScale));
        // No frame is stepped after this call, so the cut has to take effect at once.
        area.CutAllEnemy();
        Assert.True(area.IsPass());
        Assert.All(area.enemies, e => Assert.True(e.isPass));
    }

    [Fact]
    public void Running_into_a_teleport_area_chains_through_its_enemies_nearest_first_one_point_each()
    {
        using var play = new PlayField();
        GameObject go = play.Place("Object/AreaTeleport", 3f);
        var area = go.GetComponent<TeleportAreaProxy>();
        // The list has to run from near to far, since the cut order is compared with it further
        // down.
        Assert.Equal(area.enemies.OrderBy(e => e.transform.position.z), area.enemies);
        MainCharacterProxy hero = play.Hero;
        var cutOrder = new List<SlashEnemyProxy>();

        int score = hero.score;
        for (int f = 0; f < 120 && !area.isPass; f++)
        {
            // Read before each frame, so that after the loop it holds the score from before the
            // frame in which the area was passed. Points given in that very frame are then still
            // counted in the + 4 below.
            score = hero.score;
            play.Game.Frames(1);
        }
        // During the chain the hero has no control and no running animation, the trail shows, and
        // the area's collider is off so that it can't start a second chain.
        Assert.True(hero.isJump);
        Assert.False(hero.canControl);
        Assert.False(hero.anim.enabled);
        Assert.True(hero.listener.trailRd.gameObject.activeSelf);
        Assert.False(go.GetComponent<Collider>().enabled);
        Assert.False(area.item.gameObject.activeSelf);
        for (int f = 0; f < 60 && !hero.canControl; f++)
        {
            play.Game.Frames(1);
            foreach (SlashEnemyProxy e in area.enemies)
            {
                // Notes an enemy the first time it is seen cut. One already cut when this loop
                // starts is picked up on the first pass.
                if (e.isPass && !cutOrder.Contains(e)) cutOrder.Add(e);
            }
        }

        Assert.Equal(area.enemies, cutOrder);
        Assert.Equal(score + 4, hero.score);
        Assert.False(hero.isJump);
        Assert.True(hero.anim.enabled);
        Assert.False(hero.listener.trailRd.gameObject.activeSelf);
        Assert.Empty(play.Game.Errors);
    }

    [Fact]
    public void A_teleport_through_no_enemies_changes_nothing()
    {
        using var play = new PlayField();
        MainCharacterProxy hero = play.Hero;
        bool trail = hero.listener.trailRd.gameObject.activeSelf;
        Vector3 at = hero.rig.position;

        // An empty list must not put the hero into the chain state: control, animator and trail
        // have to stay as they were.
        hero.Teleport(new List<SlashEnemyProxy>());
        play.Game.Frames(1);

        Assert.False(hero.isJump);
        Assert.True(hero.canControl);
        Assert.True(hero.anim.enabled);
        Assert.Equal(trail, hero.listener.trailRd.gameObject.activeSelf);
        Assert.Equal(0, hero.score);
        // Just x is compared, because the hero goes on running along z.
        Assert.Equal(at.x, hero.rig.position.x);
    }

    [Fact]
    public void Running_into_a_slash_area_jump_slashes_it_cuts_every_enemy_at_the_hit_and_scores_5()
    {
        using var play = new PlayField();
        GameObject go = play.Place("Object/AreaSlash", 3f);
        var area = go.GetComponent<SlashAreaProxy>();
        MainCharacterProxy hero = play.Hero;

        // The collider going off marks the contact. The cut comes later, at the hit of the slash,
        // so the area is not passed yet and the score read here is still without its 5 points.
        play.Game.FramesUntil(() => !go.GetComponent<Collider>().enabled, 120);
        Assert.False(hero.canControl);
        Assert.False(area.item.gameObject.activeSelf);
        Assert.False(area.isPass);
        int score = hero.score;
        play.Game.FramesUntil(() => area.isPass, 60);

        Assert.All(area.enemies, e => Assert.True(e.isPass));
        Assert.Equal(score + 5, hero.score);
        play.Game.FramesUntil(() => hero.canControl, 60);
        Assert.False(hero.isJump);
        Assert.Empty(play.Game.Errors);
    }

    [Fact]
    public void A_contact_cut_during_a_jump_slash_keeps_the_areas_hit_and_every_hit_runs_once()
    {
        using var play = new PlayField();
        GameObject go = play.Place("Object/AreaSlash", 3f);
        var area = go.GetComponent<SlashAreaProxy>();
        MainCharacterProxy hero = play.Hero;
        play.Game.FramesUntil(() => !go.GetComponent<Collider>().enabled, 120);
        int score = hero.score;
        int contactHits = 0;

        // Asks for a second slash while the area's own hit is still waiting. The new callback must
        // not replace the old one.
        hero.Slash(() => contactHits++);
        play.Game.FramesUntil(() => area.isPass, 60);
        // By now the waiting hits should have run. Two more slash events must find nothing left,
        // or contactHits would pass 1 and the 5 points would be given again.
        hero.SlashEvent();
        hero.SlashEvent();
        play.Game.FramesUntil(() => hero.canControl, 60);

        Assert.True(area.isPass);
        Assert.Equal(score + 5, hero.score);
        Assert.Equal(1, contactHits);
        Assert.Empty(play.Game.Errors);
    }

    [Fact]
    public void Running_into_a_shuriken_area_holds_the_character_through_the_volley_until_the_wind_cuts_the_row()
    {
        using var play = new PlayField();
        GameObject go = play.Place("Object/AreaShuriken", 3f);
        var area = go.GetComponent<ShurikenAreaProxy>();
        MainCharacterCtrl ctrl = MainCharacterCtrl.Instance;

        // This area counts as passed from the contact on, not from the end of the volley;
        // isShurikenArea is what tells that the hero is still held.
        play.Game.FramesUntil(() => area.isPass, 120);
        Assert.True(ctrl.isShurikenArea);
        Assert.All(area.shurikenEnemies, e => Assert.Same(play.Hero.rig, e.target));
        float heldAt = play.Hero.rig.position.z;
        play.Game.Frames(60);
        // Over 60 frames the hero must not move along z, to three decimals.
        Assert.Equal(heldAt, play.Hero.rig.position.z, 3);

        // The limit follows the area's own volley length plus one second, so a 10 s volley gets
        // 660 frames.
        play.Game.FramesUntil(() => !ctrl.isShurikenArea, (int)(area.timeThrow * 60) + 60);
        play.Game.Frames(30);
        Assert.All(area.shurikenEnemies, e => Assert.True(e.isPass));
        Assert.True(play.Hero.rig.position.z > heldAt + 0.5f);
        Assert.Empty(play.Game.Errors);
    }

    [Fact]
    public void Running_into_a_double_slash_area_pops_its_enemies_in_then_cuts_them_all_one_point_each()
    {
        using var play = new PlayField();
        GameObject go = play.Place("Object/AreaSlash2", 3f);
        var area = go.GetComponent<Slash2AreaProxy>();

        // The first enemy showing marks the contact. Unlike the shuriken area, this one is not
        // passed until its enemies are cut.
        play.Game.FramesUntil(() => area.enemies[0].gameObject.activeSelf, 120);
        Assert.False(area.isPass);
        int score = play.Hero.score;
        play.Game.FramesUntil(() => area.isPass, 120);

        Assert.All(area.enemies, e => Assert.True(e.isPass));
        Assert.Equal(score + area.enemies.Count, play.Hero.score);
        Assert.Empty(play.Game.Errors);
    }

    [Fact]
    public void A_pack_or_plain_area_placed_by_the_spawner_grows_from_nothing_in_0_2_seconds()
    {
        using var game = new GameFixture();
        game.BootFirstScene();
        GameObject pack = EngineObject.Instantiate(game.Runtime.Assets.Load<GameObject>("Prefab/Object/AutoSpawn/Pack9"));
        GameObject area = EngineObject.Instantiate(game.Runtime.Assets.Load<GameObject>("Prefab/Object/AreaTeleport"));

        pack.GetComponent<IObjAppear>().Appear(Vector3.zero);
        area.GetComponent<IObjAppear>().Appear(Vector3.zero);
        // The size drops to zero within the call, before a frame is stepped, so the object is not
        // drawn at full size first.
        Assert.Equal(Vector3.zero, pack.transform.localScale);
        // Six frames are 0.1 s, half of the growth. The eight that follow make 14 frames, about
        // 0.233 s, which is past the 0.2 s it takes.
        game.Frames(6);
        Assert.True(pack.transform.localScale.x is > 0f and < 1f);
        game.Frames(8);

        Assert.Equal(Vector3.one, pack.transform.localScale);
        Assert.Equal(Vector3.one, area.transform.localScale);
    }
}
