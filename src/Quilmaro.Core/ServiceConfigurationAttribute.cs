namespace Quilmaro.MerrowSDK.Core;

/// <summary>Names a service's packaged configuration asset and the class it reads into.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ServiceConfigurationAttribute : Attribute
{
    public string Name { get; set; } = "";
    public Type? Type { get; set; }
}
