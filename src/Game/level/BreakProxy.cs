using System.Runtime.CompilerServices;
using Cadence.Engine.Mathematics;
using Random = Cadence.Engine.Mathematics.Random;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Util;

namespace Cadence.Level;

/// <summary>
/// A burst of loose pieces standing in for something cut: the pieces fly out and spin, and when
/// the first lands they go back to their resting places and the object back to the pool. The
/// kinds differ only in their numbers.
/// </summary>
public abstract class BreakProxy
{
    public const float flightTime = 0.5f;

    // Pieces come back from the pool, so each keeps the one proxy made for it; a weak table, since pools die with their runtime.
    private static readonly ConditionalWeakTable<GameObject, BreakProxy> Made = new();

    public readonly GameObject go;
    public readonly MeshRenderer[] parts;
    public readonly List<Tween> partAnimTweens = new();
    public readonly List<Tween> rotateAnims = new();
    private readonly Action _rest;

    /// <summary>The caller takes <paramref name="go"/> from the pool and activates it first.</summary>
    protected BreakProxy(GameObject go, Vector3 pos)
    {
        this.go = go;
        _rest = Rest;
        parts = go.GetComponentsInChildren<MeshRenderer>();
        go.transform.position = pos;
    }

    /// <summary>
    /// The proxy of the pieces <paramref name="go"/> placed at <paramref name="pos"/>: the one made for
    /// them before, or a new one from <paramref name="make"/> the first time.
    /// </summary>
    public static T For<T>(GameObject go, Vector3 pos, Func<GameObject, Vector3, T> make) where T : BreakProxy
    {
        if (Made.TryGetValue(go, out BreakProxy known) && known is T reused)
        {
            go.transform.position = pos;
            return reused;
        }
        T made = make(go, pos);
        Made.AddOrUpdate(go, made);
        return made;
    }

    /// <summary>Local resting position of each piece, by piece index.</summary>
    protected abstract Vector3[] OriginPoses { get; }

    protected abstract Vector3 SpinStep { get; }

    protected abstract float SpinTime { get; }

    /// <summary>Where piece <paramref name="k"/> flies, relative to the break position.</summary>
    protected abstract Vector3 Offset(int k);

    public void Break(Vector3 pos)
    {
        partAnimTweens.Clear();
        rotateAnims.Clear();
        for (int k = 0; k < parts.Length; k++)
        {
            Transform piece = parts[k].transform;
            Tween flight = piece.DOMove(pos + Offset(k), flightTime).SetEase(Ease.OutSine);
            if (k == 0) flight.OnComplete(_rest);
            partAnimTweens.Add(flight);
            rotateAnims.Add(piece.DOLocalRotate(piece.localEulerAngles + SpinStep, SpinTime, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental));
        }
    }

    /// <summary>The pieces keep the turn they reached; only their places are reset.</summary>
    private void Rest()
    {
        for (int i = 1; i < partAnimTweens.Count; i++) partAnimTweens[i].Kill();
        for (int i = 0; i < rotateAnims.Count; i++) rotateAnims[i].Kill();
        Vector3[] rest = OriginPoses;
        for (int k = 0; k < parts.Length && k < rest.Length; k++) parts[k].transform.localPosition = rest[k];
        ObjectPool.Instance.Reclaim(go);
    }

    /// <summary>x: +a for the first <paramref name="plusCount"/> pieces, −a for the rest.</summary>
    protected static float SideX(int k, int plusCount, float min, float max)
    {
        float a = Random.Range(min, max);
        return k < plusCount ? a : -a;
    }

    /// <summary>y: 2 + b for odd pieces, 2 − b for even ones; b in [1, 1.2].</summary>
    protected static float RiseY(int k)
    {
        float b = Random.Range(1f, 1.2f);
        return k % 2 == 1 ? 2f + b : 2f - b;
    }
}
