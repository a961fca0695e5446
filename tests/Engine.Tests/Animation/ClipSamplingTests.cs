/*
 * Checks how a TransformCurve gives a value between its keys and how an AnimationClip built from
 * such curves plays. Position and rotation curves are sampled directly at chosen times, in linear
 * and in smooth mode, while looping is tested through an Animator on a rig. A table of bad curves
 * and clips shows that invalid data is refused in the constructor, before anything can be sampled.
 */
using Cadence.Engine.Animation;
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Tests.Animation;

public class ClipSamplingTests
{
    /// <summary>
    /// A key is its time followed by x, y and z; for a rotation curve those three are Euler angles
    /// in degrees.
    /// </summary>
    private static TransformCurve Curve(CurveProperty property, CurveInterpolation interpolation, params CurveKey[] keys) =>
        new("Body", property, interpolation, keys);

    /// <summary>
    /// Keys are 0, 10, 10, 0 at seconds 0 to 3. Times before the first key or after the last give
    /// that key's value, so -1 and 9 both yield 0, and 2.5 lies halfway down from 10 to 0, which is
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 10f)]
    [InlineData(2f, 10f)]
    [InlineData(2.5f, 5f)]
    [InlineData(9f, 0f)]
    public void LinearCurveHoldsEndKeysAndInterpolatesBetween(float time, float expected)
    {
        var curve = Curve(CurveProperty.LocalPosition, CurveInterpolation.Linear,
            new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 10f, 0f, 0f), new CurveKey(2f, 10f, 0f, 0f), new CurveKey(3f, 0f, 0f, 0f));
        Assert.Equal(expected, curve.SampleVector(time).x, 4);
    }

    [Fact]
    public void SmoothCurvePassesThroughKeysEasesAtTheEndsAndKeepsMomentumInBetween()
    {
        // The keys lie on the line x = t, so a sample that differs from its own time shows the
        // easing and nothing else.
        var smooth = Curve(CurveProperty.LocalPosition, CurveInterpolation.Smooth,
            new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 0f, 0f), new CurveKey(2f, 2f, 0f, 0f));

        Assert.Equal(1f, smooth.SampleVector(1f).x, 5);
        // Flat start: a quarter of the way through the first segment lies behind the straight line.
        Assert.True(smooth.SampleVector(0.25f).x < 0.25f);
        // Through the middle key the slope is the neighbours' (1 per second): no stop at the key.
        float slope = (smooth.SampleVector(1.01f).x - smooth.SampleVector(0.99f).x) / 0.02f;
        Assert.InRange(slope, 0.95f, 1.05f);
        // Flat end: the last segment runs ahead of the straight line and settles on the last key.
        Assert.True(smooth.SampleVector(1.75f).x > 1.75f);
        Assert.Equal(2f, smooth.SampleVector(2f).x, 5);
    }

    [Fact]
    public void RotationKeysInterpolateAsQuaternionsAlongTheShortArc()
    {
        var linear = Curve(CurveProperty.LocalRotation, CurveInterpolation.Linear,
            new CurveKey(0f, 0f, 350f, 0f), new CurveKey(1f, 0f, 10f, 0f));
        Quaternion half = linear.SampleRotation(0.5f);
        // 350° to 10° turns 20° through 0°, not 340° the long way round as Euler angles would.
        Assert.True(Quaternion.Angle(half, Quaternion.identity) < 0.1f);
        // A quarter of the 20° arc is 5°, and 350° + 5° = 355°.
        Assert.True(Quaternion.Angle(linear.SampleRotation(0.25f), Quaternion.Euler(0f, 355f, 0f)) < 0.1f);

        var quarterTurn = Curve(CurveProperty.LocalRotation, CurveInterpolation.Linear,
            new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 90f, 0f, 0f));
        // A third of 90° must be 30° to two decimals, which asks for constant turning speed.
        // Blending the quaternion components and normalizing would give about 29.3° and fail.
        Assert.Equal(30f, Quaternion.Angle(quarterTurn.SampleRotation(1f / 3f), Quaternion.identity), 2);
    }

    /// <summary>
    /// The last key turns about two axes, so the curve has to bend between keys and doesn't follow
    /// a single arc. Unit length is checked along the way because a smooth blend of quaternion
    /// components doesn't keep it by itself.
    /// </summary>
    [Fact]
    public void SmoothRotationHitsItsKeysAndStaysUnitLength()
    {
        var curve = Curve(CurveProperty.LocalRotation, CurveInterpolation.Smooth,
            new CurveKey(0f, 0f, 0f, 0f), new CurveKey(0.5f, 0f, 90f, 0f), new CurveKey(1f, 0f, 180f, 30f));
        Assert.True(Quaternion.Angle(curve.SampleRotation(0.5f), Quaternion.Euler(0f, 90f, 0f)) < 0.1f);
        Assert.True(Quaternion.Angle(curve.SampleRotation(1f), Quaternion.Euler(0f, 180f, 30f)) < 0.1f);
        for (float t = 0f; t <= 1f; t += 0.05f)
        {
            Quaternion q = curve.SampleRotation(t);
            Assert.Equal(1f, MathF.Sqrt(Quaternion.Dot(q, q)), 4);
        }
        float quarter = Quaternion.Angle(curve.SampleRotation(0.25f), Quaternion.identity);
        // At 0.25 s the curve is halfway to the 90° key, where a linear turn would stand at 45°. A
        // flat start must lag behind that, hence the upper bound.
        Assert.InRange(quarter, 20f, 45f);
    }

    /// <summary>
    /// The loop flag goes to the state and not to the clip. The slide takes one second from 0 to
    /// 10: looping, 1.25 s wraps to 0.25 (x = 2.5) and 3.5 s to 0.5 (x = 5), while a one-shot stays
    /// at its end, 10.
    /// </summary>
    [Theory]
    [InlineData(true, 1.25f, 2.5f)]
    [InlineData(true, 3.5f, 5f)]
    [InlineData(false, 1.25f, 10f)]
    public void AnimatorWrapsALoopingClipAndHoldsTheEndOfAOneShot(bool loop, float seconds, float expectedX)
    {
        using var rig = new AnimationRig(AnimationRig.Controller(new AnimatorState("slide", AnimationRig.Slide("Slide", 0f, 10f), loop: loop)));
        rig.Animator.Update(seconds);
        Assert.Equal(expectedX, rig.Body.localPosition.x, 3);
    }

    /// <summary>
    /// Rows hold a piece of the message and a delayed constructor call. Two keys at the same time
    /// count as not rising, one NaN component is enough for refusal, and a clip with a null length
    /// and no curves has no length above zero. The last row puts an event at 0.8 in a clip that
    /// ends at 0.5.
    /// </summary>
    public static TheoryData<string, Func<object>> BadData => new()
    {
        { "has no keys", () => new TransformCurve("Body", CurveProperty.LocalScale, CurveInterpolation.Linear, Array.Empty<CurveKey>()) },
        { "must rise strictly", () => new TransformCurve("Body", CurveProperty.LocalScale, CurveInterpolation.Linear,
            new[] { new CurveKey(1f, Vector3.one), new CurveKey(1f, Vector3.zero) }) },
        { "not a finite number", () => new TransformCurve("", CurveProperty.LocalPosition, CurveInterpolation.Smooth,
            new[] { new CurveKey(0f, float.NaN, 0f, 0f) }) },
        { "length above zero", () => new AnimationClip("Empty", null, false, Array.Empty<TransformCurve>()) },
        { "past the clip's end", () => new AnimationClip("Short", 0.5f, false, Array.Empty<TransformCurve>(), new[] { new AnimationEvent(0.8f, "Late") }) },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void BadCurvesAndClipsAreRefused(string message, Func<object> make)
    {
        var e = Assert.Throws<ArgumentException>(make);
        Assert.Contains(message, e.Message);
    }
}
