/*
 * Checks how RefLanguage turns a key into display text for the current language. The constructor
 * parses a small tab-separated table and loads it into the static RefLanguage.cacheMap, and the
 * tests then set CurLang and look keys up. The map and the language outlive a test instance, so
 * Dispose puts English back and takes the added rows out. The T_ prefix marks those rows, so a new
 * row needs it to be cleaned up.
 */
using Cadence.Core;
using Cadence.Data;
using Cadence.Game.Tests.Fixtures;

namespace Cadence.Game.Tests.Data;

/// <summary>Language lookups over rows with keys of their own, beside the shipped ones.</summary>
public class RefLanguageTests : IDisposable
{
    private readonly GameFixture _game = new();

    public RefLanguageTests()
    {
        string text = "lang\nKey\tCN\n" +
                      "T_Hello\t你好\n" +
                      "T_NoChinese\t\n" +
                      "T_Two\\nLines\t两\\n行\n" +
                      "T_Score {0}\t分数 {0}\n" +
                      "T_Brace {oops}\t括号\n";
        D2TableMgr.LoadByTable(RefLanguage.cacheMap, D2TableMgr.LoadTableByText("language", text, 2, 3));
    }

    public void Dispose()
    {
        SetLanguage(RefLanguage.English);
        foreach (string key in RefLanguage.cacheMap.Keys.Where(k => k.StartsWith("T_")).ToList()) RefLanguage.cacheMap.Remove(key);
        _game.Dispose();
    }

    private static void SetLanguage(int code) => RefLanguage.CurLang = code;

    [Theory]
    [InlineData(RefLanguage.English, "T_Hello", "T_Hello")]
    [InlineData(RefLanguage.Chinese, "T_Hello", "你好")]
    [InlineData(RefLanguage.ChineseSimplified, "T_Hello", "你好")]
    [InlineData(RefLanguage.Chinese, "T_NoChinese", "T_NoChinese")]
    [InlineData(RefLanguage.English, "T_Two\\nLines", "T_Two\nLines")]
    [InlineData(RefLanguage.Chinese, "T_Two\\nLines", "两\n行")]
    [InlineData(RefLanguage.Chinese, "T_NotInTable", "T_NotInTable")]
    [InlineData(RefLanguage.Chinese, "", "")]
    [InlineData(RefLanguage.Chinese, null, "")]
    public void GetValue_gives_the_text_of_the_current_language_or_the_key(int language, string key, string expected)
    {
        SetLanguage(language);
        Assert.Equal(expected, RefLanguage.GetValue(key));
    }

    /// <summary>
    /// Errors covers the fixture's whole life, so the single entry also shows that loading the rows
    /// and the successful format logged nothing.
    /// </summary>
    [Fact]
    public void GetValueParam_formats_the_text_and_shows_a_broken_format_unformatted()
    {
        SetLanguage(RefLanguage.Chinese);
        Assert.Equal("分数 120", RefLanguage.GetValueParam("T_Score {0}", 120));

        SetLanguage(RefLanguage.English);
        Assert.Equal("T_Brace {oops}", RefLanguage.GetValueParam("T_Brace {oops}", 1));
        Assert.Single(_game.Errors);
    }

    [Fact]
    public void Setting_the_language_tells_the_labels_even_when_it_does_not_change()
    {
        int changes = 0;
        void OnChange(object[] objs) => changes++;
        Send.RegisterMsg(SendType.LangChange, OnChange);
        try
        {
            RefLanguage.CurLang = RefLanguage.English;
            RefLanguage.CurLang = RefLanguage.English;
        }
        finally
        {
            // The handler is unregistered even when a setter throws, so it can't stay registered
            // after this test.
            Send.UnregisterMsg(SendType.LangChange, OnChange);
        }
        Assert.Equal(2, changes);
        Assert.Equal(RefLanguage.English, RefLanguage.CurLang);
    }
}
