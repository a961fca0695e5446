namespace Cadence.Flow;

/// <summary>Indices into the music controller's effect clips.</summary>
public enum EClip
{
    EndHitBoss = 0,
}
