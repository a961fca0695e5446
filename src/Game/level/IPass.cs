namespace Cadence.Level;

/// <summary>A level object the character deals with once.</summary>
public interface IPass
{
    bool IsPass();
}
