/*
 * Drives the camera controller through a booted game and checks what its cameras and noise
 * component hold after a counted number of frames. Each test calls Boot, acts on the controller
 * directly or through a game message, steps frames and then asserts. Timings are given in seconds
 * but checked in frames, and the counts fit a step of 1/60 s.
 */
using Cadence.Core;
using Cadence.Engine.Cameras;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.Scenery;

namespace Cadence.Game.Tests.Scenery;

public class CameraCtrlTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. The noise component is read from the
    /// follow camera, so the shake tests see only that camera's gains.
    /// </summary>
    private static (GameFixture game, CameraCtrl cams, CameraNoise noise) Boot()
    {
        var game = new GameFixture();
        game.BootFirstScene();
        CameraCtrl cams = CameraCtrl.Instance;
        return (game, cams, cams.vCams[CameraCtrl.FollowCam].GetComponent<CameraNoise>());
    }

    [Fact]
    public void The_cameras_wait_disabled_until_a_target_then_all_follow_it_with_the_follow_camera_live()
    {
        var (game, cams, _) = Boot();
        using var _g = game;
        Assert.Equal(5, cams.vCams.Count);
        Assert.All(cams.vCams, c => Assert.False(c.enabled));

        var target = new GameObject("Target").transform;
        cams.SetTarget(target);
        // Both cameras end up enabled, so the last assertion shows that the one enabled later is
        // live.
        cams.EnableCam(CameraCtrl.TeleportCam);
        cams.EnableCam(CameraCtrl.FollowCam);
        game.Frames(2);

        Assert.All(cams.vCams, c => Assert.True(c.enabled && c.Follow == target && c.LookAt == target));
        Assert.Same(cams.vCams[CameraCtrl.FollowCam], cams.brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_rising_shake_peaks_at_its_time_and_is_still_at_twice_its_time()
    {
        var (game, cams, noise) = Boot();
        using var _g = game;
        cams.Shake(6f, 0.5f);
        float peak = 0f;
        for (int i = 0; i < 30; i++)
        {
            game.Frames(1);
            peak = MathF.Max(peak, noise.AmplitudeGain);
            Assert.Equal(noise.AmplitudeGain, noise.FrequencyGain);
        }
        Assert.InRange(peak, 5.8f, 6f);

        // 30 + 31 = 61 frames, just past twice the 0.5 s given to Shake.
        game.Frames(31);
        Assert.Equal(0f, noise.AmplitudeGain);
        Assert.Equal(0f, noise.FrequencyGain);
    }

    [Fact]
    public void A_second_contact_shake_restarts_the_timer()
    {
        var (game, cams, noise) = Boot();
        using var _g = game;
        cams.Shake2(1f, 0.3f);
        Assert.Equal(1f, noise.AmplitudeGain);
        game.Frames(6);
        cams.Shake2(1f, 0.3f);

        // At 60 frames a second 0.3 s is 18 frames. This point is 21 frames after the first shake
        // but 15 after the second, so a gain of 1 proves the restart; five more frames pass the
        // new end.
        game.Frames(15);
        Assert.Equal(1f, noise.AmplitudeGain);
        game.Frames(5);
        Assert.Equal(0f, noise.AmplitudeGain);
        Assert.Equal(0f, noise.FrequencyGain);
    }

    [Theory]
    [InlineData(SendType.Win)]
    [InlineData(SendType.Lose)]
    public void The_end_of_a_play_puts_every_camera_at_the_origin_while_a_running_fade_goes_on(SendType end)
    {
        var (game, cams, _) = Boot();
        using var _g = game;
        cams.vCams[3].transform.position = new Vector3(1f, 2f, 3f);
        cams.transform.position = new Vector3(4f, 5f, 6f);
        cams.Dissovle();
        game.Frames(10);

        Send.SendMsg(end, Send.Empty);
        Assert.Equal(Vector3.zero, cams.transform.position);
        Assert.All(cams.vCams, c => Assert.Equal(Vector3.zero, c.transform.position));
        // The reset has to leave the background alone: it still has the fade's colour here and
        // reaches colors[0] only after more frames.
        Assert.Equal(cams.colors[1], cams.main.backgroundColor);

        game.Frames(60);
        Assert.Equal(cams.colors[0], cams.main.backgroundColor);
    }
}
