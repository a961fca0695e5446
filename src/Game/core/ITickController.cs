namespace Cadence.Core;

/// <summary>A play controller with work in every physics tick; it gates itself on the game state.</summary>
public interface ITickController
{
    void OnUpdate();
}
