namespace Cadence.Engine.Physics;

/// <summary>
/// Broad phase for a long, thin track: colliders are filed in fixed-length cells along z, so a
/// query looks only at the cells its own z range covers. A collider longer than
/// <see cref="MaxCellsPerCollider"/> cells (a long floor plane) is kept in a short list that
/// every query scans instead of being filed in hundreds of cells.
/// </summary>
internal sealed class ZCellGrid
{
    public const float CellSize = 4f;
    public const int MaxCellsPerCollider = 64;

    // Keeps cell numbers finite for absurd coordinates; such colliders share the end cells.
    private const float CellLimit = 1 << 24;

    private readonly Dictionary<int, List<Collider>> _cells = new();
    private readonly List<Collider> _oversized = new();
    private int _stamp;

    public int OversizedCount => _oversized.Count;

    /// <summary>Files the collider by its current shape; cheap when it stays in the same cells.</summary>
    public void Place(Collider c)
    {
        int lo, hi;
        bool over = false;
        if (!Range(c.shape.min.z, c.shape.max.z, out lo, out hi))
        {
            lo = 1;
            hi = 0;
        }
        else if (hi - lo >= MaxCellsPerCollider)
        {
            over = true;
            lo = 1;
            hi = 0;
        }
        if (over == c.oversized && lo == c.cellLo && hi == c.cellHi) return;

        Remove(c);
        if (over)
        {
            _oversized.Add(c);
            c.oversized = true;
            return;
        }
        for (int i = lo; i <= hi; i++)
        {
            if (!_cells.TryGetValue(i, out List<Collider> list))
            {
                list = new List<Collider>(8);
                _cells.Add(i, list);
            }
            list.Add(c);
        }
        c.cellLo = lo;
        c.cellHi = hi;
    }

    public void Remove(Collider c)
    {
        if (c.oversized)
        {
            _oversized.Remove(c);
            c.oversized = false;
        }
        for (int i = c.cellLo; i <= c.cellHi; i++) _cells[i].Remove(c);
        c.cellLo = 1;
        c.cellHi = 0;
    }

    /// <summary>Every other filed collider whose cells meet [minZ, maxZ], each once.</summary>
    public void Query(Collider self, float minZ, float maxZ, List<Collider> results)
    {
        results.Clear();
        int stamp = ++_stamp;
        self.queryStamp = stamp;
        for (int i = 0; i < _oversized.Count; i++) Collect(_oversized[i], stamp, results);
        if (!Range(minZ, maxZ, out int lo, out int hi)) return;

        if (hi - lo >= MaxCellsPerCollider)
        {
            foreach (List<Collider> list in _cells.Values)
            {
                for (int k = 0; k < list.Count; k++) Collect(list[k], stamp, results);
            }
            return;
        }
        for (int i = lo; i <= hi; i++)
        {
            if (!_cells.TryGetValue(i, out List<Collider> list)) continue;
            for (int k = 0; k < list.Count; k++) Collect(list[k], stamp, results);
        }
    }

    private static void Collect(Collider c, int stamp, List<Collider> results)
    {
        if (c.queryStamp == stamp) return;
        c.queryStamp = stamp;
        results.Add(c);
    }

    private static bool Range(float minZ, float maxZ, out int lo, out int hi)
    {
        lo = hi = 0;
        if (float.IsNaN(minZ) || float.IsNaN(maxZ)) return false;
        lo = (int)MathF.Floor(Math.Clamp(minZ / CellSize, -CellLimit, CellLimit));
        hi = (int)MathF.Floor(Math.Clamp(maxZ / CellSize, -CellLimit, CellLimit));
        return true;
    }
}
