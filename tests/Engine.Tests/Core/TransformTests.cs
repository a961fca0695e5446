/*
 * Checks how local and world values relate when transforms are reparented, rotated, scaled and
 * moved, and that Euler angles survive a round trip through a quaternion.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void ParentChangeKeepsLocalValuesUnlessAskedToKeepWorld()
    {
        using var s = new SceneFixture();
        var parent = new GameObject("P").transform;
        parent.position = new Vector3(10, 0, 0);
        var child = new GameObject("C").transform;
        child.localPosition = new Vector3(1, 2, 3);

        child.SetParent(parent);
        Assert.Equal(new Vector3(1, 2, 3), child.localPosition);
        // The local value is kept and the parent's 10 is added on x, so the child moves in the
        // world.
        Assert.Equal(new Vector3(11, 2, 3), child.position);

        var other = new GameObject("O").transform;
        other.position = new Vector3(0, 5, 0);
        child.SetParent(other, worldPositionStays: true);
        // Keeping the world position under a parent at y 5 means the local y has to become -3.
        Assert.Equal(new Vector3(11, 2, 3), child.position);
    }

    [Fact]
    public void WorldValuesFollowRotatedAndScaledAncestors()
    {
        using var s = new SceneFixture();
        var parent = new GameObject("P").transform;
        parent.localRotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("C").transform;
        child.SetParent(parent);
        child.localPosition = Vector3.forward;

        // A quarter turn about y takes forward (0,0,1) to right (1,0,0), and the scale of 2
        // stretches it to (2,0,0).
        Assert.True((child.position - new Vector3(2, 0, 0)).magnitude < 1e-5f);
        Assert.True((child.forward - Vector3.right).magnitude < 1e-5f);
        // Moved after the child's position was read, so a stale world value would show up in the
        // next check.
        parent.position = new Vector3(0, 0, 5);
        Assert.True((child.position - new Vector3(2, 0, 5)).magnitude < 1e-5f);
        Assert.True((parent.InverseTransformPoint(child.position) - Vector3.forward).magnitude < 1e-5f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 170, 5)]
    [InlineData(80, -90, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        Quaternion back = Quaternion.Euler(q.eulerAngles);
        // Compares the rotations and not the angles, because different angle triples can describe
        // the same rotation.
        Assert.True(Quaternion.Angle(q, back) < 0.05f, $"{q.eulerAngles}");
    }

    [Fact]
    public void ReparentingUnderOwnChildIsRefused()
    {
        using var s = new SceneFixture();
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        b.SetParent(a);
        // Here b is already a child of a, so accepting this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
