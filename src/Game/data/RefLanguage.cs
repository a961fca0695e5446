using Cadence.Core;
using Cadence.Engine.Diagnostics;

namespace Cadence.Data;

/// <summary>
/// A text of the interface. The key is also the text in every language but Chinese; a key with no
/// row, or no text in the current language, shows as itself.
/// </summary>
public sealed class RefLanguage : RefBase
{
    /// <summary>System-language codes the table distinguishes.</summary>
    public const int Chinese = 6;
    public const int English = 10;
    public const int ChineseSimplified = 40;

    public static readonly Dictionary<string, RefLanguage> cacheMap = new();

    private static int curLang = English;

    public string Key;
    public string CN;

    /// <summary>The current language; setting it, even to the same code, tells every label to redraw.</summary>
    public static int CurLang
    {
        get => curLang;
        set
        {
            curLang = value;
            Send.SendMsg(SendType.LangChange, Send.Empty);
        }
    }

    public override string GetFirstKeyName() => "Key";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Key = GetString("Key");
        CN = GetString("CN");
    }

    /// <summary>The display text of a key in the current language; "\n" written as two characters becomes a line break.</summary>
    public static string GetValue(string _key)
    {
        if (string.IsNullOrEmpty(_key)) return "";
        if (!cacheMap.TryGetValue(_key, out RefLanguage row)) return _key;
        string text = curLang == Chinese || curLang == ChineseSimplified ? row.CN : row.Key;
        text = text?.Replace("\\n", "\n");
        return string.IsNullOrEmpty(text) ? _key : text;
    }

    /// <summary>
    /// The display text used as a format with <paramref name="_obj"/>. A text whose braces make no
    /// valid format is logged and shown unformatted.
    /// </summary>
    public static string GetValueParam(string _key, params object[] _obj)
    {
        string format = GetValue(_key);
        try
        {
            return string.Format(format, _obj);
        }
        catch (FormatException e)
        {
            Debug.LogError($"RefLanguage: the text of '{_key}' is no valid format ({e.Message}).");
            return format;
        }
    }
}
