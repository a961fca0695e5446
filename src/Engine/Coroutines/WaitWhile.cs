/*
 * Keeps a routine waiting while the predicate, called on each read, returns true.
 */
namespace Cadence.Engine.Coroutines;

public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> _predicate;
    public WaitWhile(Func<bool> predicate) => _predicate = predicate;
    public override bool keepWaiting => _predicate();
}
