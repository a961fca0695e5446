/*
 * Checks that the two gains on CameraNoise act separately: amplitude scales the camera's offset,
 * frequency sets how fast that offset changes. ShakyCamera builds the rig once a HeadlessScene
 * exists, the tests step that scene, and the outcome is read from the brain's transform. Travel
 * turns the movement over a number of frames into one figure.
 */
using Cadence.Engine.Cameras;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tests.Rendering;

namespace Cadence.Engine.Tests.Cameras;

public class CameraNoiseTests
{
    /// <summary>
    /// The noise sits on the virtual camera but the tests read the brain on the main camera, so
    /// they cover the path between the two.
    /// </summary>
    private static (CameraBrain brain, CameraNoise noise) ShakyCamera()
    {
        var main = new GameObject("Main") { tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        var vcam = new GameObject("V");
        vcam.transform.position = new Vector3(0f, 2f, -5f);
        vcam.AddComponent<VirtualCamera>();
        return (brain, vcam.AddComponent<CameraNoise>());
    }

    [Fact]
    public void AmplitudeGainScalesTheShakeAndZeroLeavesTheCameraStill()
    {
        using var s = new HeadlessScene();
        var (brain, noise) = ShakyCamera();
        noise.AmplitudeGain = 0f;
        s.Frames(20);
        Assert.Equal(new Vector3(0f, 2f, -5f), brain.transform.position);
        Assert.Equal(Quaternion.identity, brain.transform.rotation);

        noise.AmplitudeGain = 1f;
        noise.FrequencyGain = 0f;   // frozen noise clock: the same offset, scaled by the gain only
        s.Frames(1);
        Vector3 one = brain.transform.position - new Vector3(0f, 2f, -5f);
        noise.AmplitudeGain = 6f;
        s.Frames(1);
        Vector3 six = brain.transform.position - new Vector3(0f, 2f, -5f);
        Assert.True(one.magnitude > 1e-4f);
        Assert.Equal(6f * one.magnitude, six.magnitude, 3);
    }

    [Fact]
    public void FrequencyGainSetsHowFastTheShakeChanges()
    {
        using var s = new HeadlessScene();
        var (brain, noise) = ShakyCamera();
        noise.AmplitudeGain = 1f;
        noise.FrequencyGain = 1f;
        s.Frames(30);
        float slow = Travel(s, brain, 30);
        noise.FrequencyGain = 4f;
        float fast = Travel(s, brain, 30);
        noise.FrequencyGain = 0f;
        float frozen = Travel(s, brain, 30);
        // The clock runs four times as fast, yet 1.5 times the travel is enough, since summed
        // steps need not grow in proportion.
        Assert.True(fast > slow * 1.5f, $"slow {slow}, fast {fast}");
        Assert.Equal(0f, frozen, 5);
    }

    /// <summary>
    /// Adds up the distance moved per frame instead of start-to-end displacement, so a shake that
    /// returns to its starting point still counts.
    /// </summary>
    private static float Travel(HeadlessScene s, CameraBrain brain, int frames)
    {
        float sum = 0f;
        Vector3 last = brain.transform.position;
        for (int i = 0; i < frames; i++)
        {
            s.Frames(1);
            sum += (brain.transform.position - last).magnitude;
            last = brain.transform.position;
        }
        return sum;
    }
}
