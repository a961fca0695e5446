using Cadence.Engine.Effects;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Rendering;

public class CullingTests
{
    [Fact]
    public void ABoxCarriedByATransformIsBoundedByItsTurnedCorners()
    {
        var box = new Bounds(Vector3.zero, new Vector3(2f, 1f, 1f));
        // System.Numerics multiplies row vectors, so the scale applies first, then the turn, then
        // the move. With the move last, the box centred at zero lands exactly on (10, 0, -5).
        var m = System.Numerics.Matrix4x4.CreateScale(1f, 3f, 1f)
            * System.Numerics.Matrix4x4.CreateRotationY(MathF.PI / 4f)
            * System.Numerics.Matrix4x4.CreateTranslation(10f, 0f, -5f);
        Bounds b = box.Transformed(m);
        Assert.Equal(new Vector3(10f, 0f, -5f), b.center);
        // The scale turns the half sizes (1, 0.5, 0.5) into (1, 1.5, 0.5). A 45° turn about y
        // mixes x and z, giving (1 + 0.5) × √0.5 ≈ 1.0607 for both, and leaves y at 1.5.
        float half = (1f + 0.5f) * MathF.Sqrt(0.5f);
        Assert.Equal(half, b.extents.x, 4);
        Assert.Equal(1.5f, b.extents.y, 4);
        Assert.Equal(half, b.extents.z, 4);
    }

    // Camera at the origin looking +z, 60° vertical field of view, portrait aspect, far plane 100.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]    // behind
    [InlineData(0f, 0f, 150f, 0.5f, false)]    // beyond the far plane
    [InlineData(0f, 0f, 99.8f, 1f, true)]      // reaching back inside the far plane
    [InlineData(12f, 0f, 10f, 0.5f, false)]    // far to the right
    [InlineData(-12f, 0f, 10f, 0.5f, false)]   // far to the left
    [InlineData(3.3f, 0f, 10f, 0.5f, true)]    // straddling the right edge
    [InlineData(0f, 7f, 10f, 0.5f, false)]     // above the view
    [InlineData(0f, 0f, 0.1f, 0.5f, true)]     // around the near plane
    public void OnlyBoxesReachingIntoTheViewAreKept(float x, float y, float z, float halfSize, bool visible)
    {
        using var s = new HeadlessScene();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.farClipPlane = 100f;
        var frustum = Frustum.FromCamera(cam, cam.aspect);
        // Bounds takes the full size, hence the doubling. The box at y 7 starts at 6.5, above the
        // view's half height at its far side: 10.5 × tan 30° ≈ 6.06.
        var box = new Bounds(new Vector3(x, y, z), Vector3.one * (halfSize * 2f));
        Assert.Equal(visible, frustum.Intersects(box));
    }

    [Fact]
    public void ACameraBehindLookingForwardSeesPositiveXOnTheRight()
    {
        using var s = new HeadlessScene();
        var go = new GameObject("Cam");
        go.transform.position = new Vector3(0f, 2f, -6f);
        var cam = go.AddComponent<Camera>();
        Vector3 right = cam.WorldToViewportPoint(new Vector3(2f, 2f, 0f));
        Vector3 left = cam.WorldToViewportPoint(new Vector3(-2f, 2f, 0f));
        Vector3 above = cam.WorldToViewportPoint(new Vector3(0f, 4f, 0f));
        Assert.True(right.x > 0.5f && left.x < 0.5f);
        Assert.True(above.y > 0.5f);
        // The z of a viewport point is the distance ahead of the camera in world units: from -6 to
        // 0 is 6.
        Assert.Equal(6f, right.z, 4);

        // Turned a quarter to the right (yaw +90 turns forward into right), world +z is now on the left.
        go.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        Vector3 ahead = cam.WorldToViewportPoint(new Vector3(10f, 2f, -6f));
        Vector3 formerForward = cam.WorldToViewportPoint(new Vector3(10f, 2f, -3f));
        Assert.Equal(0.5f, ahead.x, 3);
        Assert.True(formerForward.x < 0.5f);
    }

    [Fact]
    public void MainCameraIsTheTaggedOneAndFollowsEnabling()
    {
        using var s = new HeadlessScene();
        var plain = new GameObject("Plain").AddComponent<Camera>();
        // An untagged camera serves as the main one while no tagged camera is enabled.
        Assert.Same(plain, Camera.main);
        var tagged = new GameObject("Main") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
        plain.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    // Camera at the origin looking +z, fog ending at 50: a line's box must reach within the fog's end (with the margin) and not lie behind.
    [Theory]
    [InlineData(20f, 22f, true, true)]      // ahead, in the fog
    [InlineData(75f, 77f, true, false)]     // beyond the fog's end and the margin
    [InlineData(-32f, -30f, true, false)]   // behind the camera
    [InlineData(-120f, 10f, true, true)]    // mostly behind, but reaching into view
    [InlineData(20f, 22f, false, false)]    // switched off
    public void ARendererIsVisibleOnlyWithinTheViewsReach(float fromZ, float toZ, bool enabled, bool visible)
    {
        using var s = new HeadlessScene();
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogEndDistance = 50f;
        new GameObject("Cam").AddComponent<Camera>();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(0f, 0f, fromZ), new Vector3(0f, 0f, toZ) });
        line.enabled = enabled;
        Assert.Equal(visible, line.isVisible);
    }
}
