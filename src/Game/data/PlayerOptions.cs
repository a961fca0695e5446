using Cadence.Core;
using Cadence.Engine.Audio;
using Cadence.Engine.Effects;
using Cadence.Engine.Platform;

namespace Cadence.Data;

/// <summary>
/// The desktop settings beside the on/off switches: master, music and effects volume in percent,
/// the audio offset in milliseconds, the frame-rate cap, the language, reduced motion and low detail, stored and
/// applied at once. The window keeps its own mode, placement and vsync.
/// </summary>
public static class PlayerOptions
{
    public const string MasterVolumeKey = "MASTER_VOLUME";
    public const string MusicVolumeKey = "MUSIC_VOLUME";
    public const string EffectsVolumeKey = "EFFECTS_VOLUME";
    public const string AudioOffsetKey = "AUDIO_OFFSET";
    public const string FrameCapKey = "FRAME_CAP";
    public const string LanguageKey = "LANGUAGE";
    public const string ReducedMotionKey = "REDUCED_MOTION";
    public const string LowDetailKey = "LOW_DETAIL";

    /// <summary>The share of particles a low-detail game makes.</summary>
    public const float LowDetailParticles = 0.35f;

    public const int VolumeDefault = 100;
    public const int MaxOffsetMs = 300;

    /// <summary>The caps offered, in order; 0 is uncapped.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 240, 0 };

    public static int MasterVolume
    {
        get => Percent(MasterVolumeKey);
        set => SetPercent(MasterVolumeKey, value);
    }

    public static int MusicVolume
    {
        get => Percent(MusicVolumeKey);
        set => SetPercent(MusicVolumeKey, value);
    }

    public static int EffectsVolume
    {
        get => Percent(EffectsVolumeKey);
        set => SetPercent(EffectsVolumeKey, value);
    }

    /// <summary>Milliseconds the music reaches the player after the device has played it; the song clock is held back by as much.</summary>
    public static int AudioOffsetMs
    {
        get => Math.Clamp(LocalSave.GetInt(AudioOffsetKey, 0), -MaxOffsetMs, MaxOffsetMs);
        set
        {
            LocalSave.SetInt(AudioOffsetKey, Math.Clamp(value, -MaxOffsetMs, MaxOffsetMs));
            Apply();
        }
    }

    /// <summary>Frames per second the window is held to; the game's own rate until the player picks one.</summary>
    public static int FrameCap
    {
        get => LocalSave.GetInt(FrameCapKey, Application.targetFrameRate);
        set
        {
            LocalSave.SetInt(FrameCapKey, Math.Max(0, value));
            Apply();
        }
    }

    /// <summary>The language of the interface, a code of the language table (English or Chinese).</summary>
    public static int Language
    {
        get => LocalSave.GetInt(LanguageKey, RefLanguage.English) == RefLanguage.Chinese ? RefLanguage.Chinese : RefLanguage.English;
        set
        {
            LocalSave.SetInt(LanguageKey, value == RefLanguage.Chinese ? RefLanguage.Chinese : RefLanguage.English);
            RefLanguage.CurLang = Language;
        }
    }

    /// <summary>No camera shakes; slow motion stays, it is part of the play.</summary>
    public static bool ReducedMotion
    {
        get => LocalSave.GetBool(ReducedMotionKey, false);
        set => LocalSave.SetBool(ReducedMotionKey, value);
    }

    /// <summary>For weak machines: about a third of the particles and no trails.</summary>
    public static bool LowDetail
    {
        get => LocalSave.GetBool(LowDetailKey, false);
        set
        {
            LocalSave.SetBool(LowDetailKey, value);
            Apply();
        }
    }

    /// <summary>Puts the stored settings into effect.</summary>
    public static void Apply()
    {
        AudioListener.volume = MasterVolume / 100f;
        AudioListener.SetBusVolume(AudioBus.Music, MusicVolume / 100f);
        AudioListener.SetBusVolume(AudioBus.Effects, EffectsVolume / 100f);
        // A later song clock means hearing the music earlier: the clock follows the heard position minus the offset.
        AudioClock.offset = -AudioOffsetMs / 1000.0;
        if (RefLanguage.CurLang != Language) RefLanguage.CurLang = Language;
        EffectQuality.particleDensity = LowDetail ? LowDetailParticles : 1f;
        EffectQuality.trails = !LowDetail;
        FrameRate.Apply(LocalSave.HasKey(FrameCapKey) ? LocalSave.GetInt(FrameCapKey, FrameRate.Default) : null);
    }

    private static int Percent(string key) => Math.Clamp(LocalSave.GetInt(key, VolumeDefault), 0, 100);

    private static void SetPercent(string key, int value)
    {
        LocalSave.SetInt(key, Math.Clamp(value, 0, 100));
        Apply();
    }
}
