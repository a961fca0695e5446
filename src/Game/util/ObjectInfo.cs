using Cadence.Engine.SceneGraph;

namespace Cadence.Util;

/// <summary>The reuse list of one pool path: inactive instances, oldest first.</summary>
public sealed class ObjectInfo
{
    public readonly string path;
    public readonly Queue<GameObject> canUseList = new();

    public ObjectInfo(string path) => this.path = path;
}
