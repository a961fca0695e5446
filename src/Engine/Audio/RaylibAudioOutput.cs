using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cadence.Engine.Audio;

/// <summary>
/// The sound device, through a graphics-library audio stream. The main thread mixes small chunks
/// into a ring each frame, keeping it a little ahead; the device's thread pulls from the ring in
/// the stream callback and counts the frames it takes, which is the playing position. When a long
/// frame has let the ring run dry, the device's thread mixes what it needs itself, so no frame can
/// starve the device. The device only ever reads memory it was handed in the callback, so nothing
/// of ours needs pinning.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int ChunkFrames = 512;
    private const int AheadFrames = 2048;
    private const int RingFrames = 16384;
    private const int StreamBufferFrames = 1024;

    /// <summary>The played position already trails the callback by one stream buffer; the second one still lies between it and the speaker.</summary>
    public const double LatencySeconds = (double)StreamBufferFrames / AudioMixer.SampleRate;

    // The callback is a plain function pointer, so what it reads is static (one device at a time).
    private static AudioRingBuffer s_ring;
    private static AudioMixer s_mixer;
    private static long s_consumedFrames;
    private static long s_lastFillTicks;

    private readonly AudioStream _stream;
    private readonly float[] _scratch = new float[ChunkFrames * AudioMixer.Channels];
    private long _firstMixFrame = -1;
    private long _lastPlayed;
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
        Interlocked.Exchange(ref s_lastFillTicks, 0);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream);
    }

    public double Latency => LatencySeconds;

    public void Pump(AudioMixer mixer, float unscaledDeltaTime)
    {
        AudioRingBuffer ring = s_ring;
        // The mixer may have run on the silent output before the device opened.
        if (_firstMixFrame < 0)
        {
            _firstMixFrame = mixer.FramesMixed;
            Volatile.Write(ref s_mixer, mixer);
        }
        lock (mixer.Sync)
        {
            int wanted = AheadFrames - ring.Count / AudioMixer.Channels;
            while (wanted > 0)
            {
                int n = Math.Min(wanted, ChunkFrames);
                Span<float> chunk = _scratch.AsSpan(0, n * AudioMixer.Channels);
                mixer.Mix(chunk);
                ring.Write(chunk);
                wanted -= n;
            }
        }
        SyncPlayed(mixer);
    }

    /// <summary>
    /// The callback takes a whole stream buffer at once, so between calls the position moves on at
    /// the sample rate, up to one buffer; it never goes back.
    /// </summary>
    public void SyncPlayed(AudioMixer mixer)
    {
        if (_firstMixFrame < 0) return;
        long consumed = Interlocked.Read(ref s_consumedFrames);
        long last = Interlocked.Read(ref s_lastFillTicks);
        long since = 0;
        if (last != 0 && consumed > 0)
        {
            double seconds = (Stopwatch.GetTimestamp() - last) / (double)Stopwatch.Frequency;
            since = Math.Min((long)(seconds * AudioMixer.SampleRate), StreamBufferFrames);
        }
        long played = Math.Max(consumed - StreamBufferFrames + since, 0);
        played = Math.Max(played, _lastPlayed);
        _lastPlayed = played;
        mixer.FramesPlayed = Math.Min(_firstMixFrame + played, mixer.FramesMixed);
    }

    // The device calls for sound many times a second; a failing mix is told once, not each time.
    private static int s_fillFailed;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var destination = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        // An exception must not leave a native callback: it would end the process. Silence instead.
        try
        {
            AudioRingBuffer ring = Volatile.Read(ref s_ring);
            int got = ring?.Read(destination) ?? 0;
            AudioMixer mixer = Volatile.Read(ref s_mixer);
            // The main thread may be mixing right now; then take what it has written and don't wait.
            if (got < destination.Length && ring != null && mixer != null && Monitor.TryEnter(mixer.Sync))
            {
                try
                {
                    got += ring.Read(destination[got..]);
                    if (got < destination.Length)
                    {
                        mixer.Mix(destination[got..]);
                        got = destination.Length;
                    }
                }
                finally
                {
                    Monitor.Exit(mixer.Sync);
                }
            }
            destination[got..].Clear();
            Interlocked.Add(ref s_consumedFrames, got / AudioMixer.Channels);
            Interlocked.Exchange(ref s_lastFillTicks, Stopwatch.GetTimestamp());
        }
        catch (Exception e)
        {
            destination.Clear();
            if (Interlocked.Exchange(ref s_fillFailed, 1) == 0) Diagnostics.Debug.LogError("The sound device's mixing failed; it plays silence: " + e);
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
        Volatile.Write(ref s_mixer, null);
    }
}
