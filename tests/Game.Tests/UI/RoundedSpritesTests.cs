/*
 * Opens windows over the song list, gathers the images they draw and checks how each is drawn. The
 * first test collects images by sprite name, "panel" or "button", from four windows and the ad
 * card; the second starts from the Button components of three windows and looks at the image on
 * each. Both include inactive objects, so parts hidden at that moment are checked as well. The
 * shared HomeScreen is made anew for each test, because xUnit creates one instance of the class
 * per test and disposes it afterwards.
 */
using Cadence.Core;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.Sdk;
using Cadence.Sdk.Ads;
using Cadence.UI.Framework;
using Cadence.UI.Screens;
using Quilmaro.MerrowSDK.AdMediation;
using Quilmaro.MerrowSDK.Core;

namespace Cadence.Game.Tests.UI;

/// <summary>The shipped windows and the ad card draw their rounded panels and buttons sliced, so tall or wide ones keep round corners.</summary>
public sealed class RoundedSpritesTests : IDisposable
{
    /// <summary>
    /// A song beyond the first three, which are the ones unlocked on fresh data, so tapping its
    /// play button asks for a video.
    /// </summary>
    private const int Locked = 5;

    private readonly HomeScreen _home = new();

    public void Dispose() => _home.Dispose();

    [Fact]
    public void The_windows_and_the_ad_card_draw_their_panel_and_button_sprites_sliced()
    {
        // The tap must wait for an available video; without one a locked song answers with an
        // error popup and the ad card never shows.
        _home.Game.FramesUntil(() => Bootstrap.GetService<IVideoAds>().RewardedVideoAvailability, 300);
        _home.Tap(_home.List.songDic[Locked].playBtn);
        AdOverlay ad = ((DesktopAdMediation)SdkProvider.Ads).Overlay;
        Assert.True(ad.IsShowing);
        WindowMgr.Instance.OpenWindow<UIPause>();
        WindowMgr.Instance.OpenWindow<UIOptions>();
        WindowMgr.Instance.OpenWindow<UIPopup>();
        _home.Game.FramesUntil(() => HomeScreen.IsOpen<UIPause>() && HomeScreen.IsOpen<UIOptions>() && HomeScreen.IsOpen<UIPopup>());

        var rounded = new List<Image>();
        foreach (GameObject root in new[] { UIMain.Instance.gameObject, UIPause.Instance.gameObject, UIOptions.Instance.gameObject,
                     UIPopup.Instance.gameObject, ad.gameObject })
        {
            // The "or" belongs to the pattern, so this reads as name is ("panel" or "button"), and
            // the null check guards both names.
            rounded.AddRange(root.GetComponentsInChildren<Image>(includeInactive: true)
                .Where(i => i.sprite != null && i.sprite.name is "panel" or "button"));
        }

        // Assert.All passes on an empty list, so these two checks first prove that the search
        // reached the ad button and the pause panel.
        Assert.Contains(rounded, i => i.gameObject == ad.adBtn.gameObject);
        Assert.Contains(rounded, i => i.gameObject.name == "panel" && i.transform.IsChildOf(UIPause.Instance.transform));
        Assert.All(rounded, i =>
        {
            Assert.True(i.type == ImageType.Sliced, $"{i.gameObject.name} ({i.sprite.name}) draws {i.type}");
            // Slicing needs a border to keep the corners unstretched; with a zero border a sliced
            // image would stretch like a simple one.
            Assert.True(i.sprite.border.X > 0f && i.sprite.border.W > 0f, $"{i.sprite.name} has no border");
        });
        Assert.Empty(_home.Game.Errors);
    }
    [Fact]
    public void Every_visible_button_of_the_list_the_settings_and_the_result_draws_a_sprite_the_button_one_sliced()
    {
        // The result window reads the game state as it opens, so an end state is set first.
        Launch.Instance.gameState = GameStateType.Win;
        WindowMgr.Instance.OpenWindow<UISetting>();
        WindowMgr.Instance.OpenWindow<UIWin>();
        _home.Game.FramesUntil(() => HomeScreen.IsOpen<UISetting>() && HomeScreen.IsOpen<UIWin>());

        // Takes the image on the button's own object, not on its children. Fully transparent ones
        // are dropped, since they draw nothing that could look wrong.
        List<Image> faces = new[] { UIMain.Instance.gameObject, UISetting.Instance.gameObject, UIWin.Instance.gameObject }
            .SelectMany(root => root.GetComponentsInChildren<Button>(includeInactive: true))
            .Select(b => b.GetComponent<Image>())
            .Where(i => i != null && i.color.a > 0f)
            .ToList();

        Assert.Contains(faces, i => i.transform.IsChildOf(UISetting.Instance.transform));
        Assert.All(faces, i =>
        {
            Assert.True(i.sprite != null, $"{i.gameObject.name} draws a plain rectangle");
            // Fails just for a sprite named "button" that isn't sliced; other sprites may be drawn
            // in any way.
            Assert.True(i.sprite.name != "button" || i.type == ImageType.Sliced, $"{i.gameObject.name} stretches its button sprite");
        });
        Assert.Empty(_home.Game.Errors);
    }
}
