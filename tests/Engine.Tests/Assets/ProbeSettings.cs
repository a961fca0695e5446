/*
 * Gives template tests a serializable nested class that itself holds a reference.
 */
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Assets;

[Serializable]
public sealed class ProbeSettings
{
    public float speed;
    public string label;
    public Transform anchor;
}
