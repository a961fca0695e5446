using Cadence.Character;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Level.Spawn;
using Cadence.Levels;

namespace Cadence.Level.Areas;

/// <summary>
/// One of a double-slash area's own triggers: the far one pops the enemies in as the character
/// comes, the near one swings the double slash that cuts them all, one point each.
/// </summary>
public sealed class Slash2AreaTrigger : MonoBehaviour
{
    public Slash2AreaProxy area;
    public Slash2AreaStep step;

    protected override void OnTriggerEnter(Collider other)
    {
        MainCharacterProxy hero = other.GetComponent<MainCharacterListener>()?.own;
        if (hero == null || area == null || area.isPass) return;
        GetComponent<Collider>().enabled = false;
        if (step == Slash2AreaStep.PopIn)
        {
            EnemyCtrl.Instance.MetArea(ObjectTags.Slash2Area);
            area.SpawnAllEnemy();
            return;
        }
        Slash2AreaProxy target = area;
        hero.Slash(() =>
        {
            target.CutAllEnemy();
            hero.AddScore(target.enemies.Count);
        });
        hero.Wind(hero.go.transform.position);
    }
}
