using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Physics;

public class ColliderShapeTests
{
    // A box of size (2, 1, 4) at (10, 0, 20), centre offset (0, 0.5, 0), under a parent scaled
    // (1, 2, 1) and itself scaled (1.5, 1, 1): world box x 8.5..11.5, y 0..2, z 18..22.
    [Theory]
    [InlineData(10, 1, 20, 10, 1, 20)]          // inside: the point itself
    [InlineData(11.5f, 2, 22, 11.5f, 2, 22)]    // on a corner
    [InlineData(10, 5, 20, 10, 2, 20)]          // above the top face
    [InlineData(10, 1, 10, 10, 1, 18)]          // before the near face
    [InlineData(20, 1, 20, 11.5f, 1, 20)]       // beside the right face
    [InlineData(20, -3, 20, 11.5f, 0, 20)]      // off the lower right edge
    [InlineData(0, 9, 30, 8.5f, 2, 22)]         // off the far upper left corner
    public void Box_closest_point_honours_centre_and_scale(float px, float py, float pz, float ex, float ey, float ez)
    {
        using var s = new PhysicsScene();
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(1, 2, 1);
        GameObject go = s.Box("box", new Vector3(10, 0, 20), new Vector3(2, 1, 4), parent: parent.transform);
        go.transform.localScale = new Vector3(1.5f, 1, 1);
        var box = go.GetComponent<BoxCollider>();
        box.center = new Vector3(0, 0.5f, 0);

        AssertNear(new Vector3(ex, ey, ez), box.ClosestPoint(new Vector3(px, py, pz)));
        AssertNear(new Vector3(10, 1, 20), box.bounds.center);
        AssertNear(new Vector3(3, 2, 4), box.bounds.size);
    }

    [Fact]
    public void A_quarter_turned_box_covers_its_turned_extent()
    {
        using var s = new PhysicsScene();
        GameObject go = s.Box("wall", Vector3.zero, new Vector3(4, 1, 1));
        go.transform.rotation = Quaternion.Euler(0, 90, 0);
        AssertNear(new Vector3(1, 1, 4), go.GetComponent<BoxCollider>().bounds.size);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]          // the centre: inside
    [InlineData(0, 9, 0, 0, 3, 0)]          // radius 1 × largest scale axis 3
    [InlineData(4, 0, 3, 2.4f, 0, 1.8f)]
    public void Sphere_closest_point_uses_the_largest_scale_axis(float px, float py, float pz, float ex, float ey, float ez)
    {
        using var s = new PhysicsScene();
        GameObject go = s.Sphere("ball", Vector3.zero, 1f);
        go.transform.localScale = new Vector3(1, 3, 2);
        var sphere = go.GetComponent<SphereCollider>();
        AssertNear(new Vector3(ex, ey, ez), sphere.ClosestPoint(new Vector3(px, py, pz)));
        AssertNear(new Vector3(6, 6, 6), sphere.bounds.size);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");
    }
}
