namespace Cadence.Engine.Audio;

/// <summary>How far a clip's samples have arrived.</summary>
public enum AudioDataLoadState
{
    Unloaded,
    Loading,
    Loaded,
    Failed,
}
