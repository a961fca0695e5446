using System.Text.Json.Serialization;

namespace Quilmaro.MerrowSDK.AdMediation;

/// <summary>The generated reader of <see cref="AdMediationConfiguration"/>: fields, names in any case.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(AdMediationConfiguration))]
internal sealed partial class AdMediationConfigurationJson : JsonSerializerContext;
