/*
 * Checks how LocalAssetMgr builds resource paths from short names, and what it logs and returns
 * when the asset is absent. Each test first sets up a GameFixture, over a temporary asset folder
 * or the default assets, then calls the manager's shared instance and reads the messages the
 * fixture collected.
 */
using Cadence.Data;
using Cadence.Engine.Assets;
using Cadence.Game.Tests.Fixtures;

namespace Cadence.Game.Tests.Data;

public class LocalAssetMgrTests
{
    private static LocalAssetMgr Mgr => LocalAssetMgr.Instance;

    /// <summary>
    /// Each row pairs the exact log text with a delegate, so the load runs inside the test with its
    /// fixture in place, not while the rows are being built.
    /// </summary>
    public static TheoryData<string, Func<object>> MissingAssets => new()
    {
        { "Failed UIPrb_Local from UI/UI_UIMain", () => Mgr.Load_UI("UIMain") },
        { "Failed Load_Prefab from Prefab/Object/Bomb", () => Mgr.Load_Prefab("Object/Bomb") },
        { "Failed Load_UIPrefab from UI/Prefab/WindowMask", () => Mgr.Load_UIPrefab("WindowMask") },
        { "Failed Load_Material from Materials/Floor", () => Mgr.Load_Material<TextAsset>("Floor") },
        { "Load_UISprite: sprite = Atlas/Common/heart, failed!", () => Mgr.Load_UISprite<TextAsset>("Common", "heart") },
        { "Failed Load_Music from Sound/menu", () => Mgr.Load_Music<TextAsset>("menu") },
        { "Failed Load_Avatar from Atlas/Avatar/hero", () => Mgr.Load_Avatar("hero") },
        { "Failed Load_Anim from Atlas/Anim/spin", () => Mgr.Load_Anim("spin") },
    };

    [Theory]
    [MemberData(nameof(MissingAssets))]
    public void Each_path_family_names_its_missing_asset_and_gives_nothing(string message, Func<object> load)
    {
        using var assets = new AssetFolder();
        using var game = new GameFixture(assets.Path);

        Assert.Null(load());
        // The whole list is compared, so a second error for the same miss would fail too.
        Assert.Equal(new[] { message }, game.Errors);
    }

    [Fact]
    public void A_sprite_path_puts_the_pack_first_and_the_name_second()
    {
        using var assets = new AssetFolder();
        assets.Write("Atlas/Common/heart.txt", "pixels");
        using var game = new GameFixture(assets.Path);

        Assert.Equal("pixels", Mgr.Load_UISprite<TextAsset>("Common", "heart").text);
        // Swapped arguments look for Atlas/heart/Common, which does not exist.
        Assert.Null(Mgr.Load_UISprite<TextAsset>("heart", "Common"));
    }

    [Fact]
    public void An_asset_of_the_wrong_kind_counts_as_missing()
    {
        using var assets = new AssetFolder();
        // The path matches, but a .txt file holds text, so a request for a prefab finds nothing of
        // its kind.
        assets.Write("Prefab/Object/Bomb.txt", "not a template");
        using var game = new GameFixture(assets.Path);

        Assert.Null(Mgr.Load_Prefab("Object/Bomb"));
        Assert.Contains("Failed Load_Prefab from Prefab/Object/Bomb", game.Errors);
    }

    [Fact]
    public void Load_RefData_answers_in_the_same_call_with_the_asset_or_with_nothing()
    {
        using var game = new GameFixture();
        var answers = new List<TextAsset>();

        Mgr.Load_RefData("song", answers.Add);
        Mgr.Load_RefData("nothing_here", answers.Add);

        // No frame runs after the two calls, so a count of 2 proves both callbacks fired before
        // Load_RefData returned. A miss is delivered as null, not left unanswered.
        Assert.Equal(2, answers.Count);
        Assert.StartsWith("Songs of the song list", answers[0].text);
        Assert.Null(answers[1]);
        Assert.Equal(new[] { "Failed Load_RefData from refdata/nothing_here" }, game.Errors);
    }

    [Fact]
    public void Load_Scene_warns_before_it_loads()
    {
        using var game = new GameFixture();
        game.Runtime.Scene.RegisterBuilder("Other", () => { });

        Mgr.Load_Scene("Other");
        // The new scene's name is read only after a frame has run.
        game.Frames(1);

        Assert.Equal(new[] { "Load_Scene : Other" }, game.Warnings);
        Assert.Equal("Other", game.Runtime.Scene.name);
    }
}
