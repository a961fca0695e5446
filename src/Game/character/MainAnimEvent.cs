using Cadence.Engine.SceneGraph;

namespace Cadence.Character;

/// <summary>Receives the animation events of the character's clips on the model and hands them to the character.</summary>
public sealed class MainAnimEvent : MonoBehaviour
{
    [NonSerialized] public MainCharacterProxy own;

    public void CompleteSlash() => own?.CompleteSlash();

    public void SlashEvent() => own?.SlashEvent();

    public void KillBossSlash() => own?.KillBossSlash();

    public void EndKillBoss() => own?.EndSlashKillBoss();

    public void CompleteKillBoss() => own?.CompleteKillBoss();

    /// <summary>Marks where the slow motion of the final blow would begin; the blow itself starts it later.</summary>
    public void StartSlow() { }

    public void StartSlowEnd() => own?.StartSlowEnd();
}
