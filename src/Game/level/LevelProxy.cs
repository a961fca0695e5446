using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>The level instance of one play and its two lateral limits.</summary>
public sealed class LevelProxy
{
    public const string limitLeftPath = "Limit/left";
    public const string limitRightPath = "Limit/right";

    public readonly GameObject go;
    public readonly Transform limitLeft;
    public readonly Transform limitRight;

    public LevelProxy(GameObject go)
    {
        this.go = go;
        // The level root stands alone, so its planes can hang their triggers on transform.root.
        go.transform.SetParent(null);
        go.transform.position = Vector3.zero;
        limitLeft = go.transform.Find(limitLeftPath);
        limitRight = go.transform.Find(limitRightPath);
        go.SetActive(true);
    }
}
