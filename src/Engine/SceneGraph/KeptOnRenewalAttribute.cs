namespace Cadence.Engine.SceneGraph;

/// <summary>
/// A field a renewed copy keeps instead of taking a new instance's value: state built from the
/// copy's own tree (such as an animator's binding to its transforms) that the component itself
/// puts back to a new copy's state in <see cref="Component.OnRenewed"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnRenewalAttribute : Attribute
{
}
