using Cadence.Character;
using Cadence.Engine.Mathematics;
using Cadence.Flow;

namespace Cadence.Game.Tests.Character;

public class SteeringTests
{
    [Theory]
    [InlineData(10f, 0f, 0.6f)]
    [InlineData(0f, 10f, 0.6f)]
    [InlineData(-10f, 0f, -0.6f)]
    [InlineData(-6f, 8f, -0.6f)]
    [InlineData(0f, 0f, 0f)]
    public void A_drag_steps_by_its_whole_length_in_the_direction_of_its_x(float dx, float dy, float step)
    {
        using var stage = new HeroStage();
        stage.Ctrl.sensitive = 3f;

        Assert.Equal(step, stage.Ctrl.SideStep(new Vector2(dx, dy), 0.02f), 4);
    }

    [Theory]
    [InlineData(2.2f, 0.6f, 1f, 0.3f)]    // 0.3 short of the right limit: ends exactly on it
    [InlineData(-2.2f, -0.6f, -1f, -0.3f)] // and the same on the left
    [InlineData(2.5f, -0.6f, -1f, -0.6f)]  // a step away from a limit is never held back
    [InlineData(3f, 0f, 1f, -0.5f)]        // beyond the right limit, a zero drag sets it back onto the limit
    [InlineData(-3f, 0f, 1f, 0f)]          // beyond the left limit it stays until dragged left
    [InlineData(-3f, -0.6f, -1f, 0.5f)]
    [InlineData(0f, 0.6f, 1f, 0.6f)]
    public void A_step_into_a_lane_limit_stops_on_it(float x, float dx, float sign, float clamped)
    {
        Assert.Equal(clamped, MainCharacterCtrl.ClampStep(x, dx, sign, HeroStage.LimitLeft, HeroStage.LimitRight), 4);
    }

    [Fact]
    public void The_run_moves_forward_at_speed_and_sideways_by_the_drag_only_while_playing()
    {
        using var stage = new HeroStage();
        float z0 = stage.HeroPosition.z;
        stage.Seconds(1f);
        Assert.InRange(stage.HeroPosition.z - z0, stage.Ctrl.speed * 0.95f, stage.Ctrl.speed * 1.05f);
        Assert.Equal(0f, stage.HeroPosition.x, 4);

        stage.Finger.Down();
        stage.Game.Frames(2);
        for (int i = 0; i < 30; i++) stage.Finger.MoveBy(-20f, 0f);
        stage.Game.Frames(40);
        Assert.Equal(HeroStage.LimitLeft, stage.HeroPosition.x, 3);

        foreach (GameStateType state in new[] { GameStateType.Ready, GameStateType.Win, GameStateType.Lose })
        {
            Launch.Instance.gameState = state;
            Vector3 before = stage.HeroPosition;
            for (int i = 0; i < 10; i++) stage.Finger.MoveBy(30f, 0f);
            stage.Game.Frames(12);
            Assert.Equal(before.x, stage.HeroPosition.x, 4);
            Assert.Equal(before.z, stage.HeroPosition.z, 4);
        }
    }
}
