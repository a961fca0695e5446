using Cadence.Engine.Mathematics;
using Cadence.Engine.Services;

namespace Cadence.Engine.SceneGraph;

/// <summary>
/// Position, rotation and scale relative to the parent. World values are derived lazily and
/// cached until this transform or an ancestor changes.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;
    private Transform _parent;
    /// <summary>
    /// The order of this list is the sibling order.
    /// </summary>
    private readonly List<Transform> _children = new();

    /// <summary>
    /// Starts true so that the first world read computes the cached values below.
    /// </summary>
    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.identity;
    private Vector3 _worldScale = Vector3.one;

    // Derived from the world rotation on first read after it changes: view tests ask every camera's
    // forward many times a frame.
    private Vector3 _forward;
    private bool _forwardStale = true;

    /// <summary>
    /// Goes up when the world placement (own or an ancestor's) changes after it was last read, so a
    /// reader that reads the placement and notes this value can later tell cheaply whether it moved.
    /// </summary>
    internal int worldVersion;

    public Transform parent
    {
        get => _parent;
        set => SetParent(value);
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    // World values are a function of the local ones alone, so a write of the very same bits (an
    // animator holding a bone still, say) keeps them, and what below depends on them, as they are.
    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (SameBits(_localPosition, value)) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            if (SameBits(_localRotation, value)) return;
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (SameBits(_localScale, value)) return;
            _localScale = value;
            MarkDirty();
        }
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
        && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
        && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
        && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
        && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z)
        && BitConverter.SingleToInt32Bits(a.w) == BitConverter.SingleToInt32Bits(b.w);

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _worldPosition; }
        // With an unrotated parent at (10,0,0) and scale 2, setting (14,0,0) stores the local
        // position (2,0,0), which reads back as 10 + 2 * 2 = 14.
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent times local, so the parent's inverse goes on the left to get
        // the local part.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale as the product of the scales along the chain (rotations are not folded in).</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return _worldScale; }
    }

    public Vector3 forward
    {
        get
        {
            Refresh();
            if (_forwardStale)
            {
                _forward = _worldRotation * Vector3.forward;
                _forwardStale = false;
            }
            return _forward;
        }
    }

    public Vector3 right => rotation * Vector3.right;
    public Vector3 up => rotation * Vector3.up;

    /// <summary>
    /// Scales, then rotates, then moves. At (10,0,0) with scale 2 and no rotation, local (1,0,0)
    /// gives (12,0,0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _worldPosition + _worldRotation * Vector3.Scale(_worldScale, local);
    }

    /// <summary>
    /// Undoes the steps of TransformPoint in reverse order: move, rotation, scale.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        Vector3 v = Quaternion.Inverse(_worldRotation) * (world - _worldPosition);
        return new Vector3(SafeDiv(v.x, _worldScale.x), SafeDiv(v.y, _worldScale.y), SafeDiv(v.z, _worldScale.z));
    }

    /// <summary>
    /// Directions are only rotated; position and scale play no part, so the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

    /// <summary>
    /// An axis scaled to nothing cannot be inverted, so it gives 0 instead of an infinity or NaN
    /// that would spread into positions.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    /// <summary>
    /// The delta is along world axes, whatever this transform's rotation.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;

    /// <summary>
    /// Multiplying on the right turns around the transform's own axes, not the parent's.
    /// </summary>
    public void Rotate(Vector3 eulers) => localRotation = _localRotation * Quaternion.Euler(eulers);

    public void LookAt(Vector3 worldTarget)
    {
        Vector3 d = worldTarget - position;
        // A target closer than about 0.00001 units gives no usable direction, so the rotation is
        // left as it is.
        if (d.sqrMagnitude > 1e-10f) rotation = Quaternion.LookRotation(d, Vector3.up);
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    /// <summary>
    /// Moves this transform under a new parent. Local values are kept unless
    /// <paramref name="worldPositionStays"/> asks to keep the world placement instead.
    /// </summary>
    public void SetParent(Transform newParent, bool worldPositionStays = false)
    {
        if (newParent == _parent) return;
        for (Transform t = newParent; t != null; t = t._parent)
        {
            if (t == this) throw new InvalidOperationException("A transform cannot become a child of its own subtree.");
        }
        Vector3 wp = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; }

        GameObject go = gameObject;
        if (_parent != null) _parent._children.Remove(this);
        else if (go.inScene) ServiceRegistry.Find<Scene>()?.RemoveRoot(go);

        _parent = newParent;
        if (newParent != null) newParent._children.Add(this);
        MarkDirty();
        if (worldPositionStays) { position = wp; rotation = wr; }

        SceneRegistry.OnReparented(go);
    }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    /// <summary>
    /// Has no effect on a root. The index is clamped after removal: with three siblings,
    /// int.MaxValue becomes 2, which puts this one last.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The descendant at a slash-separated path of child names, or null.</summary>
    public Transform Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform current = this;
        int start = 0;
        // For "Arm/Hand" the first pass matches "Arm" and sets start to 4, and the second matches
        // "Hand" and returns it. The <= lets a path ending in a slash look for a child with an
        // empty name.
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> part = path.AsSpan(start, end - start);
            Transform next = null;
            foreach (Transform c in current._children)
            {
                // The first child with the name is taken and there is no backtracking, so a later
                // sibling of the same name is not searched. Inactive children match too.
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself, as the walk starts here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform t = this; t != null; t = t._parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>World matrix for renderers (row-vector convention of System.Numerics): scale, then rotation, then translation.</summary>
    public System.Numerics.Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            // Written out rather than multiplied from three matrices: the general product is many
            // times dearer in precompiled code and only ever multiplies by zeros and ones here.
            Quaternion q = _worldRotation;
            float xx = q.x * q.x, yy = q.y * q.y, zz = q.z * q.z;
            float xy = q.x * q.y, wz = q.z * q.w, xz = q.z * q.x;
            float wy = q.y * q.w, yz = q.y * q.z, wx = q.x * q.w;
            float sx = _worldScale.x, sy = _worldScale.y, sz = _worldScale.z;
            return new System.Numerics.Matrix4x4(
                sx * (1f - 2f * (yy + zz)), sx * (2f * (xy + wz)), sx * (2f * (xz - wy)), 0f,
                sy * (2f * (xy - wz)), sy * (1f - 2f * (zz + xx)), sy * (2f * (yz + wx)), 0f,
                sz * (2f * (xz + wy)), sz * (2f * (yz - wx)), sz * (1f - 2f * (yy + xx)), 0f,
                _worldPosition.x, _worldPosition.y, _worldPosition.z, 1f);
        }
    }

    internal void DetachChildrenForDestroy() => _children.Clear();

    internal void ForgetParent()
    {
        _parent = null;
        MarkDirty();
    }

    /// <summary>
    /// Hands out the live list, so a caller whose callbacks may reparent or destroy children should
    /// walk a snapshot.
    /// </summary>
    internal List<Transform> Children => _children;

    // A dirty transform always has dirty descendants (refreshing a child refreshes its parent first),
    // so the walk can stop at the first one already marked.
    private void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        // Reached only when going from clean to dirty: two moves without a read between them raise
        // the version once, which is why a watcher has to read the placement before noting the
        // value.
        worldVersion++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        if (_parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _worldRotation = _parent._worldRotation * _localRotation;
            _worldScale = Vector3.Scale(_parent._worldScale, _localScale);
            _worldPosition = _parent._worldPosition + _parent._worldRotation * Vector3.Scale(_parent._worldScale, _localPosition);
        }
        _worldDirty = false;
        _forwardStale = true;
    }
}
