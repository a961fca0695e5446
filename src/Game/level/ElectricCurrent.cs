using Cadence.Engine.Effects;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;

namespace Cadence.Level;

/// <summary>
/// The crackle of an electric trap's current: its line jitters between the two posts each frame.
/// The jitter is drawn from the frame number alone, so a current out of sight does no work and
/// shows the same crackle as one updated all along when it comes into view.
/// </summary>
public sealed class ElectricCurrent : MonoBehaviour
{
    public LineRenderer line;
    public Transform from;
    public Transform to;
    public float jitter = 0.15f;

    [NonSerialized] private uint _seed;

    protected override void Update()
    {
        if (line == null || from == null || to == null || !line.isVisible) return;
        int n = line.positionCount;
        if (n < 2) return;
        _seed = FrameSeed(Time.frameCount);
        Vector3 a = line.useWorldSpace ? from.position : from.localPosition;
        Vector3 b = line.useWorldSpace ? to.position : to.localPosition;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / (n - 1);
            float j = i == 0 || i == n - 1 ? 0f : jitter;
            line.SetPosition(i, Vector3.Lerp(a, b, t) + new Vector3(0f, (Next() - 0.5f) * 2f * j, (Next() - 0.5f) * j));
        }
    }

    // A mixing hash, so neighbouring frames start far apart in the sequence; never zero, which would stall it.
    private static uint FrameSeed(int frame)
    {
        uint h = (uint)frame * 0x9E3779B9u + 2463534242u;
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return h == 0 ? 2463534242u : h;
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
