using System.Text.Json.Serialization;

namespace Quilmaro.MerrowSDK.PushMessaging;

/// <summary>The generated reader of <see cref="PushMessagingConfig"/>: fields, names in any case.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(PushMessagingConfig))]
internal sealed partial class PushMessagingConfigJson : JsonSerializerContext;
