using Cadence.Character;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Level.Spawn;
using Cadence.Levels;

namespace Cadence.Level.Areas;

/// <summary>
/// The shuriken area's own trigger in front of its row: the character is held there and the
/// throwers, aimed at it, start their volley.
/// </summary>
public sealed class ShurikenAreaTrigger : MonoBehaviour
{
    public ShurikenAreaProxy area;

    protected override void OnTriggerEnter(Collider other)
    {
        MainCharacterProxy hero = other.GetComponent<MainCharacterListener>()?.own;
        if (hero == null || area == null || area.isPass) return;
        GetComponent<Collider>().enabled = false;
        EnemyCtrl.Instance.MetArea(ObjectTags.Shuriken);
        MainCharacterCtrl.Instance.OnShurikenArea();
        for (int i = 0; i < area.shurikenEnemies.Count; i++) area.shurikenEnemies[i].target = hero.rig;
        area.StartThrowShuriken();
    }
}
