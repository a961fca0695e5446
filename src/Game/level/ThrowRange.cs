using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Levels;

namespace Cadence.Level;

/// <summary>
/// A trigger ahead of a throwing enemy: when the character runs into it, the enemy takes the
/// character's body as its aim and starts its throw animation.
/// </summary>
public sealed class ThrowRange : MonoBehaviour
{
    public BombEnemyProxy bomber;
    public ShurikenEnemyProxy thrower;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(ObjectTags.Player)) return;
        Rigidbody body = other.attachedRigidbody;
        if (body == null) return;
        if (bomber != null && !bomber.isPass)
        {
            bomber.target = body;
            bomber.Throw();
        }
        if (thrower != null && !thrower.isPass)
        {
            thrower.target = body;
            thrower.ThrowAnim();
        }
    }
}
