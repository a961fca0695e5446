namespace Cadence.Engine.Audio;

/// <summary>
/// PCM audio: interleaved float samples of one or more channels at a sample rate. "samples" counts
/// frames (one value per channel). A clip being decoded already knows its length; its frames
/// arrive from the decoding thread in order, and a source plays what has arrived (silence past it).
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;
    private int _availableFrames;
    private int _loadState;

    private AudioClip(string name, int frames, int channels, int frequency, AudioDataLoadState state)
    {
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames));
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name ?? "";
        samples = frames;
        this.channels = channels;
        this.frequency = frequency;
        _data = new float[(long)frames * channels];
        _loadState = (int)state;
        if (state == AudioDataLoadState.Loaded) _availableFrames = frames;
    }

    public string name { get; }
    public int samples { get; }
    public int channels { get; }
    public int frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    public AudioDataLoadState loadState => (AudioDataLoadState)Volatile.Read(ref _loadState);

    /// <summary>A silent clip, ready to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, lengthSamples, channels, frequency, AudioDataLoadState.Loaded);

    /// <summary>A clip whose frames a decoder is about to deliver.</summary>
    internal static AudioClip CreateLoading(string name, int lengthSamples, int channels, int frequency) =>
        new(name, lengthSamples, channels, frequency, AudioDataLoadState.Loading);

    /// <summary>Copies interleaved values from frame <paramref name="offsetSamples"/> into <paramref name="data"/>, as far as both reach.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (data == null || offsetSamples < 0 || offsetSamples > samples) return false;
        long start = (long)offsetSamples * channels;
        int count = (int)Math.Min(data.Length, _data.LongLength - start);
        Array.Copy(_data, start, data, 0, count);
        return true;
    }

    /// <summary>Writes interleaved values from frame <paramref name="offsetSamples"/>, as far as the clip reaches.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (data == null || offsetSamples < 0 || offsetSamples > samples || loadState == AudioDataLoadState.Loading) return false;
        long start = (long)offsetSamples * channels;
        int count = (int)Math.Min(data.Length, _data.LongLength - start);
        Array.Copy(data, 0, _data, start, count);
        return true;
    }

    internal float[] Data => _data;

    /// <summary>Frames that may be read: all of a loaded clip, those decoded so far of a loading one.</summary>
    internal int AvailableFrames => Volatile.Read(ref _availableFrames);

    /// <summary>Called by the decoding thread once frames up to <paramref name="frames"/> are written.</summary>
    internal void Publish(int frames) => Volatile.Write(ref _availableFrames, Math.Min(frames, samples));

    internal void FinishLoading()
    {
        Volatile.Write(ref _availableFrames, samples);
        Volatile.Write(ref _loadState, (int)AudioDataLoadState.Loaded);
    }

    internal void FailLoading() => Volatile.Write(ref _loadState, (int)AudioDataLoadState.Failed);

    public override string ToString() => name;
}
