namespace Cadence.Engine.Cameras;

/// <summary>The frame a virtual camera's follow offset and damping axes are given in.</summary>
public enum FollowOffsetSpace
{
    /// <summary>The follow target's own axes: the offset turns with the target.</summary>
    Target,

    /// <summary>World axes: the offset keeps its direction whatever the target does.</summary>
    World,
}
