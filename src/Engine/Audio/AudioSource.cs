using Cadence.Engine.Diagnostics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Audio;

/// <summary>
/// Plays a clip, and any number of one-shots on top, through the runtime's mixer. Play starts the
/// clip from its current time (0 unless set since it last stopped), resumes a paused one, and
/// restarts a clip already playing from the start; giving the source another clip stops the old one. time is the position
/// the listener hears now, which trails the mixer by the output's buffering. Disabling the source
/// or deactivating its object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip _clip;
    private float _volume = 1f;
    private float _pitch = 1f;

    public bool loop;
    public bool mute;

    /// <summary>Which of the mixer's volumes applies to this source.</summary>
    public AudioBus bus = AudioBus.Effects;

    [NonSerialized] private MixVoice _voice;
    [NonSerialized] private double _stoppedPosition;
    [NonSerialized] private bool _paused;
    [NonSerialized] private bool _seeked;

    public AudioClip clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
        }
    }

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed; 1 is normal, and the pitch changes with it.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0f, 3f);
    }

    /// <summary>True from Play until the clip ends or is stopped, except while paused.</summary>
    public bool isPlaying => _voice != null && !_paused;

    /// <summary>The heard position in seconds, in full precision.</summary>
    public double timeAsDouble => _clip == null ? 0.0 : Position / _clip.frequency;

    public float time
    {
        get => _clip == null ? 0f : (float)(Position / _clip.frequency);
        set
        {
            if (_clip != null) Seek(value * (double)_clip.frequency);
        }
    }

    public int timeSamples
    {
        get => (int)Position;
        set => Seek(value);
    }

    internal bool pausedForMix => _paused;

    private double Position
    {
        get
        {
            if (_voice == null) return _stoppedPosition;
            AudioMixer mixer = Mixer;
            // The device's thread may end the voice at any moment.
            lock (mixer.Sync) return _voice != null ? mixer.HeardPosition(_voice) : _stoppedPosition;
        }
    }

    private static AudioMixer Mixer => AudioSystem.ForCurrentRun().Mixer;

    public void Play()
    {
        if (!CanPlay() || _clip == null) return;
        AudioMixer mixer = Mixer;
        lock (mixer.Sync)
        {
            double start = _voice != null ? (_seeked || _paused ? _voice.position : 0.0) : _stoppedPosition;
            if (start >= _clip.samples) start = 0.0;
            if (_voice != null)
            {
                _voice.Reset(this, _clip, start, 1f, false);
            }
            else
            {
                _voice = mixer.Start(this, _clip, start, 1f, false);
            }
            _paused = false;
            _seeked = false;
        }
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || !CanPlay()) return;
        Mixer.Start(this, oneShotClip, 0.0, Math.Max(0f, volumeScale), true);
    }

    /// <summary>Stops the clip and the one-shots; the time goes back to 0.</summary>
    public void Stop()
    {
        AudioSystem system = AudioSystem.Current;
        system?.Mixer.StopVoices(this);
        _voice = null;
        _stoppedPosition = 0.0;
        _paused = false;
        _seeked = false;
    }

    public void Pause()
    {
        if (_voice != null) _paused = true;
    }

    public void UnPause() => _paused = false;

    internal void OnVoiceEnded(MixVoice voice)
    {
        if (!ReferenceEquals(voice, _voice)) return;
        _voice = null;
        _stoppedPosition = 0.0;
        _paused = false;
        _seeked = false;
    }

    internal override void EngineDisable() => Stop();

    private bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Debug.LogWarning($"Can not play a disabled audio source ('{name}').");
        return false;
    }

    private void StopMain()
    {
        if (_voice != null) AudioSystem.Current?.Mixer.Stop(_voice);
        _voice = null;
        _stoppedPosition = 0.0;
        _paused = false;
        _seeked = false;
    }

    private void Seek(double frames)
    {
        if (_clip == null) return;
        frames = Math.Clamp(frames, 0.0, _clip.samples);
        lock (Mixer.Sync)
        {
            if (_voice != null)
            {
                _voice.position = frames;
                _voice.ForgetHistory();
            }
            else
            {
                _stoppedPosition = frames;
            }
            _seeked = true;
        }
    }
}
