/*
 * Puts tagged objects in the character's way and checks what contact does to score, hearts, jump,
 * win, loss and fever. Each test builds its own HeroStage, whose Touch places a trigger collider
 * on the character; the contact arrives with a physics tick, so frames must run before anything is
 * asserted. Proxy components added to the touched object show through isPass whether it was dealt
 * with. Win, Lose and StartFever messages are counted by MessageProbe, which listens from its
 * construction until it is disposed.
 */
using Cadence.Character;
using Cadence.Core;
using Cadence.Engine.Animation;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Level;
using Cadence.Levels;

namespace Cadence.Game.Tests.Character;

public class ContactTests
{
    /// <summary>Counts a message while it lives; notes the character's base pose at the time.</summary>
    private sealed class MessageProbe : IDisposable
    {
        private readonly SendType _type;
        private readonly Func<string> _pose;

        /// <summary>
        /// Listening starts here, so build the probe before the step that may send. Without a pose
        /// function PoseWhenSent stays null.
        /// </summary>
        public MessageProbe(SendType type, Func<string> pose = null)
        {
            _type = type;
            _pose = pose;
            Send.RegisterMsg(type, On);
        }

        public int Count { get; private set; }
        public string PoseWhenSent { get; private set; }

        private void On(object[] objs)
        {
            Count++;
            // Evaluated inside the handler, so it records the pose at the moment of sending and
            // not the one at the time of the assertion.
            PoseWhenSent = _pose?.Invoke();
        }

        public void Dispose() => Send.UnregisterMsg(_type, On);
    }

    [Fact]
    public void Touching_an_enemy_scores_at_once_and_cuts_it_a_tenth_of_a_second_later()
    {
        using var stage = new HeroStage();
        EnemyProxy enemy = stage.Touch(ObjectTags.Enemy).AddComponent<EnemyProxy>();

        // Two frames at 60 fps last about 0.033 s: enough for one 0.02 s physics tick, yet well
        // short of the tenth of a second after which the cut comes.
        stage.Game.Frames(2);
        Assert.Equal(1, stage.Hero.score);
        Assert.Equal(1, stage.Hero.cuts);
        Assert.Equal(1f, stage.Hero.anim.GetLayerWeight(MainCharacterProxy.SlashLayer));
        Assert.False(enemy.isPass);

        // 0.12 * 60 = 7.2 rounds to 7 frames, about 0.117 s, which takes the play past the delayed
        // cut.
        stage.Seconds(0.12f);
        Assert.True(enemy.isPass);
    }

    [Fact]
    public void An_enemy_destroyed_before_the_cut_is_not_cut()
    {
        using var stage = new HeroStage();
        EnemyProxy enemy = stage.Touch(ObjectTags.Enemy).AddComponent<EnemyProxy>();
        stage.Game.Frames(2);
        Assert.Equal(1, stage.Hero.score);

        // Destroyed between the score and the cut. The 12 frames that follow pass the moment of
        // the cut, which must neither mark the enemy nor log an error.
        EngineObject.Destroy(enemy.gameObject);
        stage.Seconds(0.2f);

        Assert.False(enemy.isPass);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void An_obstacle_is_cut_on_contact()
    {
        using var stage = new HeroStage();
        ObstacleProxy obstacle = stage.Touch(ObjectTags.Obstacle).AddComponent<ObstacleProxy>();
        stage.Game.Frames(2);

        Assert.True(obstacle.isPass);
        Assert.False(obstacle.GetComponent<BoxCollider>().enabled);
        Assert.Equal(1, stage.Hero.score);
    }

    [Fact]
    public void A_low_wall_makes_the_character_jump_two_and_a_half_units_while_the_run_waits()
    {
        using var stage = new HeroStage();
        GameObject wall = stage.Touch(ObjectTags.JumpArea);
        var proxy = wall.AddComponent<MiniWallProxy>();
        // At most two run steps of 0.14 come before the touch and after the landing.
        float z0 = stage.HeroPosition.z;
        stage.Game.Frames(2);
        Assert.True(stage.Hero.isJump);
        Assert.True(proxy.isPass);
        Assert.False(wall.GetComponent<BoxCollider>().enabled);
        Assert.Equal(1, stage.Hero.score);
        float top = 0f;

        // Stops at landing or after 30 frames, half a second. The height is sampled once a frame,
        // so the true peak can fall between samples, and the check on it takes a range.
        for (int i = 0; i < 30 && stage.Hero.isJump; i++)
        {
            stage.Game.Frames(1);
            top = MathF.Max(top, stage.HeroPosition.y);
        }

        Assert.False(stage.Hero.isJump);
        // The upper bound is 2.5 + 0.28 + 0.01 = 2.79: the jump, two run steps and a small
        // tolerance.
        Assert.InRange(stage.HeroPosition.z - z0, 2.5f, 2.5f + 2 * 0.14f + 0.01f);
        Assert.InRange(top, 1.3f, 1.55f);
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.2f, 1)]
    [InlineData(0.5f, 2)]
    public void A_second_bomb_costs_a_heart_only_after_the_blink(float gap, int heartsLost)
    {
        using var stage = new HeroStage();
        // Starts above zero so that the check after the first bomb proves the gauge was emptied.
        stage.Hero.feverValue = 25f;
        stage.Touch(ObjectTags.Bomb).AddComponent<BombProxy>();
        stage.Game.Frames(2);
        Assert.Equal(0f, stage.Hero.feverValue);
        Assert.False(stage.Hero.isCanLose);

        // Gaps of 0.1 and 0.2 s are 6 and 12 frames and still fall within the blink, leaving 3 - 1
        // = 2 hearts; 0.5 s is 30 frames and lets the second bomb count, leaving 1.
        stage.Seconds(gap);
        stage.Touch(ObjectTags.Bomb).AddComponent<BombProxy>();
        stage.Game.Frames(2);

        Assert.Equal(3 - heartsLost, stage.Hero.heart);
    }

    [Fact]
    public void The_third_heart_loses_the_play_before_the_death_pose()
    {
        using var stage = new HeroStage();
        // Declared after the stage, so it is disposed first and stops listening while the stage
        // still exists.
        using var lose = new MessageProbe(SendType.Lose, () => stage.Hero.anim.GetCurrentAnimatorStateInfo(0).IsName("die") ? "die" : "alive");
        for (int hit = 1; hit <= 3; hit++)
        {
            stage.Touch(ObjectTags.ElectricDie);
            stage.Game.Frames(2);
            Assert.Equal(3 - hit, stage.Hero.heart);
            // Half a second outlasts the blink, so the next hit counts; after the third hit it
            // gives the death pose time to start.
            stage.Seconds(0.5f);
        }

        Assert.Equal(1, lose.Count);
        Assert.Equal("alive", lose.PoseWhenSent);
        Assert.True(stage.Hero.anim.GetCurrentAnimatorStateInfo(0).IsName("die"));

        // A further hazard after the loss must not send Lose again or take the hearts below zero.
        stage.Touch(ObjectTags.ElectricDie);
        stage.Game.Frames(2);
        Assert.Equal(1, lose.Count);
        Assert.Equal(0, stage.Hero.heart);
    }

    [Fact]
    public void The_end_plane_wins_by_its_solid_body_and_not_by_a_trigger()
    {
        using var stage = new HeroStage();
        using var win = new MessageProbe(SendType.Win);
        stage.Touch(ObjectTags.EndPlane);
        stage.Game.Frames(3);
        Assert.Equal(0, win.Count);

        var wall = new GameObject("EndPlane") { tag = ObjectTags.EndPlane };
        // The box is 1 deep and centred 1.2 ahead, so its near face stands 0.7 in front of the
        // character's position and the run carries the character into it. It is left solid, unlike
        // the trigger that Touch makes.
        wall.transform.position = stage.HeroPosition + new Cadence.Engine.Mathematics.Vector3(0f, 0.8f, 1.2f);
        wall.AddComponent<BoxCollider>().size = new Cadence.Engine.Mathematics.Vector3(10f, 4f, 1f);
        stage.Seconds(0.5f);

        Assert.Equal(1, win.Count);
    }

    [Theory]
    [InlineData(ObjectTags.Shuriken)]
    [InlineData(ObjectTags.Electric)]
    [InlineData(ObjectTags.BlockObj)]
    public void Tags_the_character_ignores_change_nothing(string tag)
    {
        using var stage = new HeroStage();
        stage.Touch(tag);
        stage.Game.Frames(3);

        Assert.Equal(0, stage.Hero.score);
        Assert.Equal(3, stage.Hero.heart);
        // Still true, so the contact did not start a blink either.
        Assert.True(stage.Hero.isCanLose);
    }

    [Fact]
    public void The_fortieth_cut_starts_a_fever_once_and_empties_the_gauge()
    {
        using var stage = new HeroStage();
        using var fever = new MessageProbe(SendType.StartFever);
        // AddFever is called directly and no frames run, so the message must go out within the
        // fortieth call itself.
        for (int i = 0; i < 39; i++) stage.Hero.AddFever();
        Assert.Equal(39f, stage.Hero.feverValue);
        Assert.Equal(0, fever.Count);

        stage.Hero.AddFever();

        Assert.Equal(1, fever.Count);
        Assert.Equal(0f, stage.Hero.feverValue);
    }
}
