using System.Text;
using System.Text.Json;

namespace Quilmaro.ContentReader;

/// <summary>Reads the chart key asset, {"password": "..."}, the same way for the game and the content tool.</summary>
public static class ChartKey
{
    /// <summary>The password's UTF-8 bytes, or null when the text is not such an object or the password is empty.</summary>
    public static byte[]? FromJson(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return null;
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("password", out JsonElement password)
                || password.ValueKind != JsonValueKind.String)
                return null;
            string? text = password.GetString();
            return string.IsNullOrEmpty(text) ? null : Encoding.UTF8.GetBytes(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A password escaped into a lone surrogate half can't be read as text.
            return null;
        }
    }
}
