/*
 * Appends a line to a list supplied from outside for each contact callback, so recorders sharing
 * one list show the order of reports across objects. The optional enter hooks run after the line
 * is written, so it stays logged even if the hook throws or destroys the recorder.
 */
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Physics;

/// <summary>Writes every contact callback it hears as "receiver:Kind:other" into a shared log.</summary>
public sealed class ContactRecorder : MonoBehaviour
{
    /// <summary>
    /// Must be set before the first callback, which adds to it unchecked.
    /// </summary>
    public List<string> log;
    public Action<Collider> onTriggerEnter;
    public Action<Collision> onCollisionEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        log.Add($"{name}:TriggerEnter:{other.name}");
        onTriggerEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => log.Add($"{name}:TriggerExit:{other.name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        log.Add($"{name}:CollisionEnter:{collision.gameObject.name}");
        onCollisionEnter?.Invoke(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => log.Add($"{name}:CollisionExit:{collision.gameObject.name}");
}
