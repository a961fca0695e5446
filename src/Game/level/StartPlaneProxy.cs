using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>The start plane of one play and the spot where the character starts.</summary>
public sealed class StartPlaneProxy
{
    public const string playerPosPath = "playerPos";

    public readonly GameObject go;
    public readonly Transform playerPos;

    public StartPlaneProxy(GameObject go)
    {
        this.go = go;
        go.transform.position = Vector3.zero;
        playerPos = go.transform.Find(playerPosPath);
        go.SetActive(true);
    }
}
