namespace ContentForge.SoundEffects;

/// <summary>
/// Every effect the game plays: the button click and the five sword sounds of the music
/// controller, and the pooled world sounds "Sound/Sound_Bomb", "Sound/Sound_Electric",
/// "Sound/Sound_Lightning" and "Sound/Sound_EndHitBoss".
/// </summary>
public static class SoundEffectCatalog
{
    public static IReadOnlyList<ISoundEffect> All { get; } =
    [
        new ButtonClick(),
        .. Enumerable.Range(0, SwordSlash.Count).Select(i => new SwordSlash(i)),
        new BombBlast(),
        new ElectricZap(),
        new LightningStrike(),
        new BossFinalHit(),
    ];
}
