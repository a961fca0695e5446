using Cadence.Engine.Mathematics;

namespace Cadence.Level;

/// <summary>A level object that shows itself when the spawner has just placed it.</summary>
public interface IObjAppear
{
    void Appear(Vector3 pos);
}
