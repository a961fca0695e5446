using Cadence.Character;
using Cadence.Data;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Level.Spawn;
using Cadence.UI.Framework;
using Cadence.UI.Screens;
using Cadence.Util;

namespace Cadence.Level;

/// <summary>
/// Makes, while a song loads, the copies a play will ask the pool for, so that the play itself
/// only reuses or renews memory: its effects, pieces (and their tweens), throws and sounds, its
/// first fever's packs, its zones' first auto objects and the templates its end opens. The counts
/// are what the busiest shipped level has in use at once; a play that needs more makes them then.
/// </summary>
public static class PlayWarmUp
{
    /// <summary>Pool paths and how many instances of each are out at once at the busiest (a fever's cuts).</summary>
    private static readonly (string path, int copies)[] PoolPaths =
    {
        (EnemyProxy.brokenPath, 32), (MoveEnemyProxy.EnemyBreakPath, 24), (EnemyProxy.smokePath, 8),
        (ObstacleProxy.efxPath, 4), (ShurikenEnemyProxy.ShurikenPath, 4), (ShurikenEnemyProxy.EnemyBreakPath, 4),
        (BombEnemyProxy.EnemyBreakPath, 4), (WoodenFenceProxy.FenceBreakPath, 2), (BombEnemyProxy.BombThrowPath, 1),
        (BombProxy.BombBreakPath, 1), (BombProxy.ExplodePath, 1), (BombProxy.SoundPath, 1),
        (ElectricProxy.rightPath, 1), (ElectricProxy.leftPath, 1), (EndPlaneProxy.bossBrokenPath, 1),
        (MainCharacterProxy.winPath, 1), (MainCharacterListener.efxPaht, 1), (MainCharacterProxy.lightEfxPath, 1),
        (MainCharacterProxy.efxBossEndPath, 1), (MainCharacterProxy.lightningSoundPath, 1),
        (MainCharacterProxy.electricSoundPath, 1), (MainCharacterProxy.endHitBossSoundPath, 1),
    };

    /// <summary>Auto objects out at once (placed, or culled and resting before renewal), shared by a zone's templates by weight.</summary>
    public const int AutoObjectsOut = 24;

    /// <summary>Packs a fever lays: one every interval for its length, and one at its start.</summary>
    public static int FeverPacks => (int)MathF.Ceiling(EnemyCtrl.FeverSeconds / EnemyCtrl.PackInterval) + 1;

    public static void Run(ObjectPool pool, GameObject level)
    {
        int pieces = 0;
        foreach ((string path, int copies) in PoolPaths)
        {
            pool.Prebuild(path, copies);
            GameObject template = pool.GetPrefab(path);
            if (template != null) pieces += copies * template.GetComponentsInChildren<MeshRenderer>(true).Length;
        }
        // Each piece of a break flies and spins on its own pair of tweens.
        Tween.ReserveTransformTweens(pieces);
        pool.PrebuildFresh(pool.GetPrefab(EnemyCtrl.packPath), FeverPacks);
        EnemyCtrl.Instance?.feverObj.EnsureCapacity(FeverPacks);
        if (level != null) PrebuildZoneTemplates(pool, level);
        pool.MakeRoomForPrebuilt();
        LoadEndTemplates(pool);
        NumberText.MakeAll();
    }

    /// <summary>
    /// The templates a play's end opens (the result and room windows, the room's light and the
    /// room shown now or after this pass) are read now; only their copying is left for the end.
    /// </summary>
    private static void LoadEndTemplates(ObjectPool pool)
    {
        LocalAssetMgr.Instance.Load_UI(nameof(UIWin));
        LocalAssetMgr.Instance.Load_UI(nameof(UIRoom));
        pool.GetPrefab(UIRoom.efxPath);
        int room = RoomCtrl.Instance != null ? RoomCtrl.Instance.RoomLevel : -1;
        for (int level = room; level >= 0 && level <= room + 1; level++)
        {
            if (RefRoom.cacheMap.ContainsKey(level)) pool.GetPrefab(UIRoom.roomPathPrefix + UIRoom.roomNamePrefix + level);
        }
    }

    private static void PrebuildZoneTemplates(ObjectPool pool, GameObject level)
    {
        var zones = new List<AutoSpawnEnemyProxy>();
        level.GetComponentsInChildren(true, zones);
        var shares = new Dictionary<GameObject, float>(ReferenceEqualityComparer.Instance);
        foreach (AutoSpawnEnemyProxy zone in zones) AddShares(zone.objectSpawns, shares);
        foreach (KeyValuePair<GameObject, float> share in shares)
            pool.PrebuildFresh(share.Key, Math.Min(AutoObjectsOut, (int)MathF.Ceiling(AutoObjectsOut * share.Value) + 1));
    }

    /// <summary>Each template's greatest share of the weight in any zone.</summary>
    private static void AddShares(List<ObjectSpawn> spawns, Dictionary<GameObject, float> shares)
    {
        float sum = 0f;
        foreach (ObjectSpawn s in spawns)
        {
            if (s?.go != null) sum += s.percent;
        }
        foreach (ObjectSpawn s in spawns)
        {
            if (s?.go == null) continue;
            float share = sum > 0f ? s.percent / sum : 1f;
            shares[s.go] = Math.Max(shares.GetValueOrDefault(s.go), share);
        }
    }
}
