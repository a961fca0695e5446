namespace Cadence.Level;

/// <summary>An enemy whose throw animation releases something at the character.</summary>
public interface IThrow
{
    void ThrowObject();
}
