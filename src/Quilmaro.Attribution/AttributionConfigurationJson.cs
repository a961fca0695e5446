using System.Text.Json.Serialization;

namespace Quilmaro.MerrowSDK.Attribution;

/// <summary>The generated reader of <see cref="AttributionConfiguration"/>: fields, names in any case.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(AttributionConfiguration))]
internal sealed partial class AttributionConfigurationJson : JsonSerializerContext;
