/*
 * Checks the transform hierarchy and the rotation arithmetic under it: reparenting, world values
 * derived from ancestors, the local-to-world matrix and Euler conversion. Tests that create game
 * objects open a SceneFixture first, while the two that use only Quaternion need no runtime.
 * Several read a world value, turn or move an ancestor and read it again, so a stale value would
 * fail them. Most results are compared within a small tolerance; the last test asks for identical
 * bits.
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

        // By default the local values stay and the world position follows the parent: 10 + 1 gives
        // x = 11.
        child.SetParent(parent);
        Assert.Equal(new Vector3(1, 2, 3), child.localPosition);
        Assert.Equal(new Vector3(11, 2, 3), child.position);

        var other = new GameObject("O").transform;
        other.position = new Vector3(0, 5, 0);
        // Here the world position stays and the local one must change: under a parent at (0, 5, 0)
        // it becomes (11, -3, 3).
        child.SetParent(other, worldPositionStays: true);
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
        // One unit forward is doubled by the scale and turned from +z to +x by the yaw, giving (2,
        // 0, 0).
        child.localPosition = Vector3.forward;

        Assert.True((child.position - new Vector3(2, 0, 0)).magnitude < 1e-5f);
        // A direction takes the turn but not the scale, so its length stays 1.
        Assert.True((child.forward - Vector3.right).magnitude < 1e-5f);
        // The child's position was read just above, so this also checks that moving the parent
        // refreshes it.
        parent.position = new Vector3(0, 0, 5);
        Assert.True((child.position - new Vector3(2, 0, 5)).magnitude < 1e-5f);
        // Undoes the move, the turn and the scale: (2, 0, 5) comes back as (0, 0, 1).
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
        // Compares the rotations and not the angles, since different angles can describe one
        // rotation, such as -20 and 340 degrees.
        Assert.True(Quaternion.Angle(q, back) < 0.05f, $"{q.eulerAngles}");
    }

    [Fact]
    public void ReparentingUnderOwnChildIsRefused()
    {
        using var s = new SceneFixture();
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        b.SetParent(a);
        // Accepting this would make each the ancestor of the other, and a walk up the parents
        // would never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>
    /// Three angles and the child's x scale. The last row has a pitch of 90 degrees, where yaw and
    /// roll turn about the same axis, and a negative scale that mirrors.
    /// </summary>
    public static TheoryData<float, float, float, float> Placements => new()
    {
        { 0f, 0f, 0f, 1f },
        { 30f, 45f, 60f, 2f },
        { -20f, 170f, 5f, 0.5f },
        { 90f, 0f, 0f, -1f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TheWorldMatrixIsScaleThenRotationThenTranslation(float x, float y, float z, float scale)
    {
        using var s = new SceneFixture();
        var parent = new GameObject("P").transform;
        // The parent is moved and turned but not scaled. An uneven scale above a turned child
        // could add shear, which a scale, a rotation and a translation cannot express.
        parent.position = new Vector3(1f, -2f, 3f);
        parent.localRotation = Quaternion.Euler(10f, 20f, 30f);
        var child = new GameObject("C").transform;
        child.SetParent(parent);
        child.localRotation = Quaternion.Euler(x, y, z);
        child.localScale = new Vector3(scale, 1f, 3f);
        child.localPosition = new Vector3(4f, 5f, 6f);

        Vector3 p = child.position, sc = child.lossyScale;
        Quaternion r = child.rotation;
        // System.Numerics multiplies row vectors from the left, so the leftmost factor acts first:
        // scale, then rotation, then translation.
        System.Numerics.Matrix4x4 expected =
            System.Numerics.Matrix4x4.CreateScale(sc.x, sc.y, sc.z)
            * System.Numerics.Matrix4x4.CreateFromQuaternion(new System.Numerics.Quaternion(r.x, r.y, r.z, r.w))
            * System.Numerics.Matrix4x4.CreateTranslation(p.x, p.y, p.z);
        System.Numerics.Matrix4x4 actual = child.localToWorldMatrix;
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
                Assert.Equal(expected[row, col], actual[row, col], 5);

        var local = new System.Numerics.Vector3(0.5f, -1f, 2f);
        System.Numerics.Vector3 w = System.Numerics.Vector3.Transform(local, actual);
        // TransformPoint must agree with the matrix, so that both ways of taking a point to the
        // world give the same place.
        Vector3 viaTransform = child.TransformPoint(new Vector3(local.X, local.Y, local.Z));
        Assert.True((viaTransform - new Vector3(w.X, w.Y, w.Z)).magnitude < 1e-4f);
    }

    [Fact]
    public void ForwardFollowsTurnsOfTheTransformAndItsAncestorsAfterBeingRead()
    {
        using var s = new SceneFixture();
        var parent = new GameObject("P").transform;
        var child = new GameObject("C").transform;
        child.SetParent(parent);
        // Reading forward before the turns matters: each later check then fails if an earlier
        // direction is kept.
        Assert.Equal(Vector3.forward, child.forward);

        parent.localRotation = Quaternion.Euler(0f, 90f, 0f);
        Assert.True((child.forward - Vector3.right).magnitude < 1e-5f);

        // The two turns add up, 90 + 90 = 180 degrees, so forward points back.
        child.localRotation = Quaternion.Euler(0f, 90f, 0f);
        Assert.True((child.forward - Vector3.back).magnitude < 1e-5f);

        // Clearing the parent's turn leaves only the child's own 90 degrees.
        parent.rotation = Quaternion.identity;
        Assert.True((child.forward - Vector3.right).magnitude < 1e-5f);
        Assert.Equal(child.rotation * Vector3.forward, child.forward);
    }

    /// <summary>
    /// The rows include a negative zero and angles beyond a full turn, where a shortcut could round
    /// differently or lose a sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-20f, 170f, -5f)]
    [InlineData(-0f, -90f, 720f)]
    [InlineData(359.9f, -0.001f, 12345f)]
    public void EulerIsTheTurnAboutYThenXThenZToTheBit(float x, float y, float z)
    {
        // Quaternion products depend on their order, so this line fixes the order that Euler has
        // to follow.
        Quaternion expected = Quaternion.AngleAxis(y, Vector3.up) * Quaternion.AngleAxis(x, Vector3.right) * Quaternion.AngleAxis(z, Vector3.forward);
        Quaternion actual = Quaternion.Euler(x, y, z);
        // Comparing bits is stricter than comparing floats: 0 and -0 are equal as floats but
        // differ here, and so do a quaternion and its negation, though they mean the same
        // rotation.
        Assert.Equal(
            new[] { BitConverter.SingleToInt32Bits(expected.x), BitConverter.SingleToInt32Bits(expected.y), BitConverter.SingleToInt32Bits(expected.z), BitConverter.SingleToInt32Bits(expected.w) },
            new[] { BitConverter.SingleToInt32Bits(actual.x), BitConverter.SingleToInt32Bits(actual.y), BitConverter.SingleToInt32Bits(actual.z), BitConverter.SingleToInt32Bits(actual.w) });
    }
}
