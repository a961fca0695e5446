using Cadence.Engine.Mathematics;

namespace Cadence.Engine.InputSystem;

/// <summary>
/// The frame's pointer and keys. Backends report raw changes (pointer pressed, moved, released;
/// key pressed, released); this turns them into per-frame edges and the touch-0 phases. At most
/// one press and one release edge happen per frame, so a quick tap still spans two frames. Keys
/// likewise: a key goes down at most once a frame and stays down for that frame, and what else
/// happened to it between two polls follows in order in the next frames, so taps quicker than a
/// frame keep their count and a chord's keys are held together for a frame.
/// </summary>
public sealed class InputState
{
    private readonly List<string> _dropped = new();
    private readonly System.Text.StringBuilder _typed = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();

    private bool _pointerHeld;
    private bool _pointerDown;
    private bool _pointerUp;
    private Vector2 _position;
    private Vector2 _framePosition;
    private Vector2 _previousFramePosition;

    public IInputBackend Backend { get; set; }

    /// <summary>Whether the window has the keyboard; a backend without a window always has it.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Press and release edges waiting for a later frame because one already fell in this one.</summary>
    private readonly Queue<(bool press, Vector2 at)> _deferred = new();

    /// <summary>Key presses and releases waiting, in order, for a later frame.</summary>
    private readonly Queue<(KeyCode key, bool press)> _deferredKeys = new();
    private readonly HashSet<KeyCode> _keysWaiting = new();

    public bool PointerHeld => _pointerHeld;
    public bool PointerDownThisFrame => _pointerDown;
    public bool PointerUpThisFrame => _pointerUp;
    public Vector2 PointerPosition => _framePosition;
    public Vector2 PointerDelta => _framePosition - _previousFramePosition;

    /// <summary>Paths of files dropped onto the window this frame; empty on most frames.</summary>
    public IReadOnlyList<string> DroppedFiles => _dropped;

    /// <summary>Files were dropped onto the window.</summary>
    public void DropFiles(IEnumerable<string> paths) => _dropped.AddRange(paths);

    /// <summary>Characters typed (or pasted) this frame; empty on most frames.</summary>
    public string TypedText => _typed.Length == 0 ? "" : _typed.ToString();

    /// <summary>Text was typed or pasted.</summary>
    public void Type(string text) => _typed.Append(text);

    internal void BeginFrame(double time)
    {
        _dropped.Clear();
        _typed.Clear();
        _pointerDown = false;
        _pointerUp = false;
        _down.Clear();
        _up.Clear();
        ReplayDeferredKeys();
        _previousFramePosition = _framePosition;
        while (_deferred.Count > 0 && !_pointerDown && !_pointerUp)
        {
            var (press, at) = _deferred.Dequeue();
            ApplyEdge(press, at);
        }
        Backend?.Poll(this, time);
        _framePosition = _position;
        if (_pointerDown) _previousFramePosition = _framePosition;
    }

    /// <summary>The pointer moved to a point in reference units (origin bottom left).</summary>
    public void MovePointer(Vector2 position)
    {
        if (_deferred.Count > 0) return;
        _position = position;
    }

    public void PressPointer(Vector2 position) => Edge(true, position);

    public void ReleasePointer(Vector2 position) => Edge(false, position);

    private void Edge(bool press, Vector2 at)
    {
        if (_pointerDown || _pointerUp || _deferred.Count > 0)
        {
            _deferred.Enqueue((press, at));
            return;
        }
        ApplyEdge(press, at);
    }

    private void ApplyEdge(bool press, Vector2 at)
    {
        _position = at;
        if (press)
        {
            if (_pointerHeld) return;
            _pointerHeld = true;
            _pointerDown = true;
        }
        else
        {
            if (!_pointerHeld) return;
            _pointerHeld = false;
            _pointerUp = true;
        }
    }

    /// <summary>A key went down; pressed while held, it was let go and pressed again between two polls.</summary>
    public void PressKey(KeyCode key) => KeyEdge(key, true);

    public void ReleaseKey(KeyCode key) => KeyEdge(key, false);

    /// <summary>Whether the key is held once every waiting edge has had its frame.</summary>
    internal bool KeyHeldAtLast(KeyCode key)
    {
        bool held = _held.Contains(key);
        foreach (var (k, press) in _deferredKeys)
        {
            if (k == key) held = press;
        }
        return held;
    }

    private void KeyEdge(KeyCode key, bool press)
    {
        if (_down.Contains(key) || Waits(key)) _deferredKeys.Enqueue((key, press));
        else ApplyKey(key, press);
    }

    private bool Waits(KeyCode key)
    {
        foreach (var (k, _) in _deferredKeys)
        {
            if (k == key) return true;
        }
        return false;
    }

    private void ApplyKey(KeyCode key, bool press)
    {
        if (press)
        {
            _held.Add(key);
            _down.Add(key);
        }
        else if (_held.Remove(key)) _up.Add(key);
    }

    /// <summary>Each waiting key gets its edges up to the one after its next press; the rest wait, in order.</summary>
    private void ReplayDeferredKeys()
    {
        _keysWaiting.Clear();
        for (int n = _deferredKeys.Count; n > 0; n--)
        {
            var (key, press) = _deferredKeys.Dequeue();
            if (_keysWaiting.Contains(key) || _down.Contains(key))
            {
                _keysWaiting.Add(key);
                _deferredKeys.Enqueue((key, press));
            }
            else ApplyKey(key, press);
        }
    }

    public bool GetKey(KeyCode key) => _held.Contains(key);
    public bool GetKeyDown(KeyCode key) => _down.Contains(key);
    public bool GetKeyUp(KeyCode key) => _up.Contains(key);

    /// <summary>A key that went down this frame, if any (the lowest code when several did).</summary>
    public bool AnyKeyDown(out KeyCode key)
    {
        key = KeyCode.None;
        foreach (KeyCode k in _down)
        {
            if (key == KeyCode.None || k < key) key = k;
        }
        return key != KeyCode.None;
    }

    /// <summary>Touch 0 is the pointer while it is held, and in the frame it is released.</summary>
    public int TouchCount => _pointerHeld || _pointerUp ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No such touch this frame.");
        Vector2 delta = PointerDelta;
        TouchPhase phase = _pointerDown ? TouchPhase.Began
            : _pointerUp ? TouchPhase.Ended
            : delta.sqrMagnitude > 0f ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = _framePosition, deltaPosition = _pointerDown ? Vector2.zero : delta, phase = phase };
    }
}
