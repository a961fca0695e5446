using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cadence.Engine.Audio;

/// <summary>
/// The sound device, through a graphics-library audio stream. The main thread mixes small chunks
/// into a ring each frame, keeping it a little ahead; the device's thread pulls from the ring in
/// the stream callback and counts the frames it takes, which is the playing position. The device
/// only ever reads memory it was handed in the callback, so nothing of ours needs pinning.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int ChunkFrames = 512;
    private const int AheadFrames = 2048;
    private const int RingFrames = 16384;
    private const int StreamBufferFrames = 1024;

    // The callback is a plain function pointer, so what it reads is static (one device at a time).
    private static AudioRingBuffer s_ring;
    private static long s_consumedFrames;

    private readonly AudioStream _stream;
    private readonly float[] _scratch = new float[ChunkFrames * AudioMixer.Channels];
    private long _firstMixFrame = -1;
    private bool _disposed;

    private RaylibAudioOutput(AudioStream stream) => _stream = stream;

    /// <summary>Opens the default device, or gives null when there is none.</summary>
    public static RaylibAudioOutput TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        AudioStream stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            return null;
        }
        Volatile.Write(ref s_ring, new AudioRingBuffer(RingFrames * AudioMixer.Channels));
        Interlocked.Exchange(ref s_consumedFrames, 0);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream);
    }

    public void Pump(AudioMixer mixer, float unscaledDeltaTime)
    {
        AudioRingBuffer ring = s_ring;
        // The mixer may have run on the silent output before the device opened.
        if (_firstMixFrame < 0) _firstMixFrame = mixer.FramesMixed;
        // Keep at least two frames' worth queued so a slow frame doesn't starve the device.
        int ahead = Math.Max(AheadFrames, (int)(unscaledDeltaTime * AudioMixer.SampleRate * 2f));
        int wanted = Math.Min(ahead, RingFrames) - ring.Count / AudioMixer.Channels;
        while (wanted > 0)
        {
            int n = Math.Min(wanted, ChunkFrames);
            Span<float> chunk = _scratch.AsSpan(0, n * AudioMixer.Channels);
            mixer.Mix(chunk);
            ring.Write(chunk);
            wanted -= n;
        }
        mixer.FramesPlayed = _firstMixFrame + Interlocked.Read(ref s_consumedFrames);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var destination = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        // An exception must not leave a native callback: it would end the process. Silence instead.
        try
        {
            AudioRingBuffer ring = Volatile.Read(ref s_ring);
            int got = ring?.Read(destination) ?? 0;
            destination[got..].Clear();
            Interlocked.Add(ref s_consumedFrames, got / AudioMixer.Channels);
        }
        catch (Exception)
        {
            destination.Clear();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        Volatile.Write(ref s_ring, null);
    }
}
