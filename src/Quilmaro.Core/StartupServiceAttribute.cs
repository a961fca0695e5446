namespace Quilmaro.MerrowSDK.Core;

/// <summary>Marks a service class the registry starts at start-up.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class StartupServiceAttribute : Attribute
{
}
