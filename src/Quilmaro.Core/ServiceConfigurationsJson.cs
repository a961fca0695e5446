using System.Text.Json.Serialization;

namespace Quilmaro.MerrowSDK.Core;

/// <summary>The generated reader of the service switches, so start-up builds no reflection-based one.</summary>
[JsonSerializable(typeof(ServiceConfigurations))]
internal sealed partial class ServiceConfigurationsJson : JsonSerializerContext;
