/*
 * Redraws the line each frame with evenly spaced points, shifting the inner ones at random while
 * the ends stay on the posts. The noise comes from a private generator with a fixed seed, so each
 * instance repeats the same sequence.
 */
using Cadence.Engine.Effects;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>The crackle of an electric trap's current: its line jitters between the two posts each frame.</summary>
public sealed class ElectricCurrent : MonoBehaviour
{
    public LineRenderer line;
    public Transform from;
    public Transform to;
    public float jitter = 0.15f;

    [NonSerialized] private uint _seed = 2463534242u;

    protected override void Update()
    {
        if (line == null || from == null || to == null || !line.enabled) return;
        int n = line.positionCount;
        if (n < 2) return;
        Vector3 a = line.useWorldSpace ? from.position : from.localPosition;
        Vector3 b = line.useWorldSpace ? to.position : to.localPosition;
        for (int i = 0; i < n; i++)
        {
            // The check for n below 2 keeps this from dividing by zero; five points give t = 0,
            // 0.25, 0.5, 0.75, 1.
            float t = (float)i / (n - 1);
            float j = i == 0 || i == n - 1 ? 0f : jitter;
            line.SetPosition(i, Vector3.Lerp(a, b, t) + new Vector3(0f, (Next() - 0.5f) * 2f * j, (Next() - 0.5f) * j));
        }
    }

    /// <summary>
    /// A xorshift step, which needs a nonzero seed; the top 24 bits over 2^24 give a value in [0,
    /// 1).
    /// </summary>
    private float Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed >> 8) / 16777216f;
    }
}
