namespace Cadence.Level;

/// <summary>A piece of scenery that lights or pops up on request.</summary>
public interface IAppear
{
    void Appear();
}
