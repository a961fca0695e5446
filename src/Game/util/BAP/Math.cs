using Cadence.Engine.Mathematics;

namespace BAP;

/// <summary>Colour stepping for settings that glide towards a target at a steady rate.</summary>
public static class Math
{
    /// <summary>
    /// The step to add to <paramref name="cCurr"/>: the difference to the target in RGBA, no longer
    /// than <paramref name="fMaxStep"/>, so repeated steps arrive exactly on the target.
    /// </summary>
    public static Color StepToDesiredColor(Color cCurr, Color cDesired, float fMaxStep)
    {
        Color diff = new(cDesired.r - cCurr.r, cDesired.g - cCurr.g, cDesired.b - cCurr.b, cDesired.a - cCurr.a);
        float len = MathF.Sqrt(diff.r * diff.r + diff.g * diff.g + diff.b * diff.b + diff.a * diff.a);
        if (len < Mathf.Epsilon) return new Color(0f, 0f, 0f, 0f);
        if (len > fMaxStep) diff *= fMaxStep / len;
        return diff;
    }
}
