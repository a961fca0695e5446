/*
 * Checks the shipped level prefabs as data, without playing them. Each of the ten songs loads its
 * level through the runtime's assets, and the zones and areas are searched for in the whole object
 * tree. A zone must carry its tag, a positive time and templates that can appear.
 */
using Cadence.Engine.SceneGraph;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using Cadence.Level.Areas;
using Cadence.Level.Spawn;

namespace Cadence.Game.Tests.Level.Spawner;

public class ShippedLevelAreasTests
{
    /// <summary>
    /// The second argument of Range is a count, so this yields songs 1 to 10.
    /// </summary>
    public static TheoryData<int> Songs => new(Enumerable.Range(1, 10));

    [Theory]
    [MemberData(nameof(Songs))]
    public void Every_level_has_weighted_zones_whose_templates_appear_and_every_kind_of_area(int song)
    {
        using var game = new GameFixture();
        GameObject level = game.Runtime.Assets.Load<GameObject>("Prefab/Level/Level_" + song);

        // Passing true includes inactive objects, so a zone that starts switched off is checked
        // too.
        AutoSpawnEnemyProxy[] zones = level.GetComponentsInChildren<AutoSpawnEnemyProxy>(true);
        Assert.NotEmpty(zones);
        foreach (AutoSpawnEnemyProxy zone in zones)
        {
            Assert.Equal("AutoSpawn", zone.gameObject.tag);
            Assert.True(zone.time_ > 0f);
            Assert.NotEmpty(zone.objectSpawns);
            Assert.All(zone.objectSpawns, s =>
            {
                Assert.NotNull(s.go);
                Assert.True(s.percent > 0f);
                Assert.NotNull(s.go.GetComponent<IObjAppear>());
            });
        }
        Assert.NotEmpty(level.GetComponentsInChildren<SlashAreaProxy>(true));
        Assert.NotEmpty(level.GetComponentsInChildren<TeleportAreaProxy>(true));
        Assert.NotEmpty(level.GetComponentsInChildren<ShurikenAreaProxy>(true));
        Assert.NotEmpty(level.GetComponentsInChildren<Slash2AreaProxy>(true));
        Assert.Empty(game.Errors);
    }
}
