namespace Cadence.Engine.Audio;

/// <summary>
/// A single-producer, single-consumer ring of float samples: the main thread writes mixed audio,
/// the device's thread reads it. Lock-free; each side only moves its own counter.
/// </summary>
internal sealed class AudioRingBuffer
{
    private readonly float[] _buffer;
    private long _written;
    private long _read;

    public AudioRingBuffer(int capacity) => _buffer = new float[capacity];

    public int Capacity => _buffer.Length;

    public int Count => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Writes as much of <paramref name="data"/> as fits; returns how much that was.</summary>
    public int Write(ReadOnlySpan<float> data)
    {
        long w = _written;
        int free = _buffer.Length - (int)(w - Volatile.Read(ref _read));
        int n = Math.Min(free, data.Length);
        int at = (int)(w % _buffer.Length);
        int first = Math.Min(n, _buffer.Length - at);
        data[..first].CopyTo(_buffer.AsSpan(at));
        data.Slice(first, n - first).CopyTo(_buffer);
        Volatile.Write(ref _written, w + n);
        return n;
    }

    /// <summary>Reads up to <paramref name="destination"/>.Length values; returns how many there were.</summary>
    public int Read(Span<float> destination)
    {
        long r = _read;
        int n = Math.Min((int)(Volatile.Read(ref _written) - r), destination.Length);
        int at = (int)(r % _buffer.Length);
        int first = Math.Min(n, _buffer.Length - at);
        _buffer.AsSpan(at, first).CopyTo(destination);
        _buffer.AsSpan(0, n - first).CopyTo(destination[first..]);
        Volatile.Write(ref _read, r + n);
        return n;
    }
}
