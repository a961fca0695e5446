namespace Cadence.Core;

/// <summary>Marks the plain single-instance services.</summary>
public interface ISingleton
{
}
