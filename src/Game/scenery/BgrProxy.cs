using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Level;

namespace Cadence.Scenery;

/// <summary>
/// One play's background: a row of decorations 100 apart of which the two nearest are shown; the
/// one the character has passed jumps to the far end of the row, so the row never runs out.
/// </summary>
public sealed class BgrProxy
{
    public const float Spacing = 100f;
    public const int RowLength = 3;
    /// <summary>How far past decoration 1 the character runs before decoration 0 moves on.</summary>
    public const float PassMargin = 5f;

    public readonly GameObject go;
    public readonly List<DecoProxy> decoProxies = new();
    public readonly MatProxy matProxy;

    public BgrProxy(GameObject go)
    {
        this.go = go;
        go.transform.localPosition = Vector3.zero;
        go.SetActive(true);
        go.GetComponentsInChildren(true, decoProxies);
        for (int i = 0; i < decoProxies.Count; i++)
        {
            Transform t = decoProxies[i].transform;
            Vector3 p = t.localPosition;
            t.localPosition = new Vector3(p.x, p.y, i * Spacing);
            decoProxies[i].gameObject.SetActive(true);
        }
        if (decoProxies.Count >= RowLength) decoProxies[2].gameObject.SetActive(false);
        else Debug.LogError("BgrProxy: " + go.name + " has " + decoProxies.Count + " decorations; the row needs " + RowLength);
        matProxy = go.GetComponent<MatProxy>();
    }

    /// <summary>One tick of recycling for a character at depth <paramref name="heroZ"/> on a track ending at <paramref name="endZ"/>.</summary>
    public void OnUpdate(float heroZ, float endZ)
    {
        if (decoProxies.Count < RowLength) return;
        if (heroZ < Depth(decoProxies[1]) + PassMargin) return;
        Transform passed = decoProxies[0].transform;
        Vector3 p = passed.localPosition;
        passed.localPosition = new Vector3(p.x, p.y, p.z + RowLength * Spacing);
        decoProxies[2].Appear();
        SortByDepth();
        // Past the end of the track the moved one stays shown: there is no later one to take its turn.
        if (p.z + RowLength * Spacing >= endZ) return;
        decoProxies[2].gameObject.SetActive(false);
    }

    private static float Depth(DecoProxy d) => d.transform.localPosition.z;

    // Insertion sort: the row is three long, and it must not allocate in the tick. An absent one goes first.
    private void SortByDepth()
    {
        for (int i = 1; i < decoProxies.Count; i++)
        {
            DecoProxy d = decoProxies[i];
            int j = i - 1;
            while (j >= 0 && Before(d, decoProxies[j]))
            {
                decoProxies[j + 1] = decoProxies[j];
                j--;
            }
            decoProxies[j + 1] = d;
        }
    }

    private static bool Before(DecoProxy a, DecoProxy b)
    {
        if (a == null) return b != null;
        if (b == null) return false;
        return Depth(a) < Depth(b);
    }
}
