namespace Cadence.Sdk;

/// <summary>
/// The words the desktop stand-ins show, in the host application's language: they ask with the
/// English text (a format where a number goes in) and show what comes back.
/// </summary>
public static class SdkTexts
{
    /// <summary>Set by the host application; until then the English text shows.</summary>
    public static Func<string, string> Translate { get; set; } = text => text;

    public static string Of(string english) => Translate(english) ?? english;
}
