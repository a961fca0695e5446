/*
 * Checks that shipped prefabs contain what game code looks up in them: tags, child paths,
 * components and animation states. Templates lists the JSON files on disk, so a new prefab in one
 * of its folders gets a load test without an edit here, while the other tests name particular
 * prefabs. Each test runs in its own GameFixture, which also collects the logged errors that
 * several of them assert to be empty.
 */
using Cadence.Engine.Animation;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using Cadence.Scenery;

namespace Cadence.Game.Tests.Level;

public class LevelTemplateTests
{
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        string root = GameFixture.ShippedAssets;
        // These names must match the folders on disk letter for letter, "Efffect" included,
        // because enumerating a missing directory throws.
        foreach (string folder in new[] { "Prefab/Object", "Prefab/Efffect", "Prefab/Level", "Prefab/Sound" })
        {
            // Sorting gives the cases a stable order. A file Prefab/Object/Enemy.json under the
            // root becomes the asset path "Prefab/Object/Enemy", without extension and with
            // forward slashes on every platform.
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.json", SearchOption.AllDirectories).Order())
                data.Add(Path.GetRelativePath(root, file)[..^".json".Length].Replace('\\', '/'));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Shipped_template_loads_and_comes_alive_without_a_logged_error(string path)
    {
        using var game = new GameFixture();
        GameObject template = game.Runtime.Assets.Load<GameObject>(path);
        Assert.NotNull(template);
        GameObject live = EngineObject.Instantiate(template);
        // Running two frames lets the live copy update, so errors logged after creation are caught
        // as well.
        game.Frames(2);
        Assert.False(live.IsDestroyed);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("Object/EnemyBreak", 4)]
    [InlineData("Object/EnemyBreak2", 4)]
    [InlineData("Object/ThrowerBreak", 4)]
    [InlineData("Object/BombBreak", 4)]
    [InlineData("Object/WoodenWallBreak", 4)]
    [InlineData("Object/ElectricBreakR", 2)]
    [InlineData("Object/ElectricBreakL", 2)]
    [InlineData("Object/BOSS_broken", 2)]
    public void Break_pieces_have_no_more_pieces_than_their_resting_table(string path, int restingEntries)
    {
        using var game = new GameFixture();
        GameObject pieces = game.Runtime.Assets.Load<GameObject>("Prefab/" + path);
        int count = pieces.GetComponentsInChildren<MeshRenderer>().Length;
        // The lower bound rejects a prefab without renderers. The upper one is the size of the
        // resting table, repeated by hand in the case data, so a change to a table's length has to
        // be made here too.
        Assert.InRange(count, 1, restingEntries);
    }

    [Theory]
    [InlineData("Object/Enemy")]
    [InlineData("Object/MoveEnemy")]
    [InlineData("Object/BombEnemy")]
    [InlineData("Object/ShurikenEnemy")]
    public void Every_enemy_kind_is_tagged_and_animated_at_its_pose_child(string path)
    {
        using var game = new GameFixture();
        GameObject enemy = EngineObject.Instantiate(game.Runtime.Assets.Load<GameObject>("Prefab/" + path));
        Assert.Equal("Enemy", enemy.tag);
        // A missing pose child gives null through the conditional access, so the test fails on the
        // assertion below and not on a null reference.
        Animator anim = enemy.transform.Find(EnemyProxy.animPath)?.gameObject.GetComponent<Animator>();
        Assert.NotNull(anim);
        foreach (string state in new[] { "idle", "run", "throw", "die" })
        {
            anim.Play(state);
            Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(state), state);
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Effects_give_themselves_back_and_the_end_plane_carries_its_boss()
    {
        using var game = new GameFixture();
        foreach (string fx in new[] { EnemyProxy.brokenPath, EnemyProxy.smokePath, ObstacleProxy.efxPath, BombProxy.ExplodePath })
            Assert.NotNull(game.Runtime.Assets.Load<GameObject>("Prefab/" + fx).GetComponent<EfxAutoHide>());

        GameObject end = EngineObject.Instantiate(game.Runtime.Assets.Load<GameObject>("Prefab/" + LevelCtrl.endPlanePath));
        Assert.Equal("EndPlane", end.tag);
        Animator boss = end.transform.Find("BOSS/renderPivot/enemy_pose").gameObject.GetComponent<Animator>();
        foreach (string state in new[] { "Idle_Boss", "Attack", "hit", "die", "die1" })
        {
            boss.Play(state);
            // "Attack" is looked up on layer 1 and the other states on layer 0, so moving a state
            // to another layer in the animator breaks this check.
            int layer = state == "Attack" ? 1 : 0;
            Assert.True(boss.GetCurrentAnimatorStateInfo(layer).IsName(state), state);
        }
        Assert.Equal(2, boss.GetComponent<BossAnimEvent>().dissolve.Length);
        Assert.NotNull(end.transform.Find("playerPos"));
        // Passing true counts inactive children as well, so enemies that start hidden are included
        // in the three.
        Assert.Equal(3, end.GetComponentsInChildren<SlashEnemyProxy>(true).Length);
    }
}
