using System.Text.RegularExpressions;
using Cadence.Data;
using Cadence.Engine.UI;
using Cadence.Game.Tests.Fixtures;
using Cadence.UI.Framework;

namespace Cadence.Game.Tests.UI;

/// <summary>Under Chinese, no window of the shipped templates keeps an English word.</summary>
public sealed class ChineseLeftoversTests : IDisposable
{
    // Names, not words: the game's own name, song titles, the language's own name, the row
    // template's placeholder, and figures with their units.
    private static readonly Regex NotAWord = new(@"^(CADENCE|ENGLISH|LABEL|X|<|>|[-+0-9 %/.:]*( MS)?)$");

    private readonly HomeScreen _home = new();

    public void Dispose()
    {
        RefLanguage.CurLang = RefLanguage.English;
        _home.Dispose();
    }

    public static TheoryData<string> Windows()
    {
        var names = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(GameFixture.ShippedAssets, "UI"), "UI_*.json").Order())
            names.Add(Path.GetFileNameWithoutExtension(file)["UI_".Length..]);
        return names;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_label_of_the_window_turns_chinese(string window)
    {
        BaseWindow made = WindowMgr.Instance.GetWindow(window);
        RefLanguage.CurLang = RefLanguage.Chinese;

        var songs = RefSong.cacheMap.Values.Select(s => s.Name).ToHashSet();
        string[] english = made.gameObject.GetComponentsInChildren<Text>(true)
            .Where(t => ShownWithWindow(t, made))
            .Select(t => t.text ?? "")
            .Where(t => Regex.IsMatch(t, "[A-Za-z]") && !Regex.IsMatch(t, @"\p{IsCJKUnifiedIdeographs}") && !NotAWord.IsMatch(t) && !songs.Contains(t))
            .ToArray();
        Assert.Empty(english);
    }

    /// <summary>Switched on up to the window; a text switched off gets its language when it is switched on.</summary>
    private static bool ShownWithWindow(Text text, BaseWindow window)
    {
        Engine.SceneGraph.Transform t = text.transform;
        while (t != window.transform && t.gameObject.activeSelf) t = t.parent;
        return t == window.transform;
    }
}
