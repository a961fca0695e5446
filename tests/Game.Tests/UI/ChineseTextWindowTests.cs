/*
 * Walks a real window from the song list to the settings and the options, switches the language
 * there, and goes back, checking texts and taking a picture at each stop. The last part proves
 * that the song list's labels leave pixels on screen: it takes the same view with the labels
 * opaque and transparent, then counts the differing pixels inside each label's rectangle. Each
 * step waits until the next window is usable, because a click depends on the window before it
 * having opened.
 */
using Cadence.Data;
using Cadence.Engine.Hosts;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.TestSupport.Pictures;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.UI;

/// <summary>
/// Chinese picked in the options window, in a real window: the options' own rows and the settings' states switch, and the
/// song list's labels are drawn (their rectangles differ from the same frame with them hidden),
/// saved as PNGs (CADENCE_WINDOW_TEST_OUT, default the temp folder) to look at.
/// </summary>
public class ChineseTextWindowTests
{
    /// <summary>
    /// These are lookup keys for RefLanguage as well as the English words; the test finds each
    /// label by the key's Chinese value.
    /// </summary>
    private static readonly string[] SongListLabels = { "RUN TO THE BEAT", "NOW PLAYING", "BEST", "SKINS", "SETTINGS" };

    [WindowFact]
    public void Chinese_labels_draw_on_the_song_list_settings_and_options()
    {
        var session = new WindowShotSession();
        try
        {
            using var runtime = session.CreateRuntime();
            Boot.Register(runtime.Scene);
            runtime.Scene.LoadNow(Boot.FirstSceneName);
            using var host = new WindowHost(runtime);
            // Runs at most 1200 frames, then fails the test if the condition still does not hold.
            void Until(Func<bool> done)
            {
                for (int i = 0; i < 1200 && !done(); i++) host.RunFrames(1);
                Assert.True(done());
            }

            Until(() => HomeScreen.IsUsable<UIMain>() && UIMain.Instance.songDic.Count > 0);
            UIMain.Instance.settingBtn.onClick.Invoke();
            Until(() => HomeScreen.IsUsable<UISetting>());
            UISetting.Instance.moreBtn.onClick.Invoke();
            Until(() => HomeScreen.IsUsable<UIOptions>());
            UIOptions.Instance.RowButton("LANGUAGE").onClick.Invoke();
            host.RunFrames(10);
            Assert.Equal(RefLanguage.Chinese, PlayerOptions.Language);
            Text[] optionTexts = UIOptions.Instance.GetComponentsInChildren<Text>();
            foreach (string key in new[] { "OPTIONS", "LANGUAGE", "CHINESE", "CLOSE", "KEY: PAUSE" })
                Assert.Contains(optionTexts, t => t.text == RefLanguage.GetValue(key));
            session.Shot(host, "options_chinese");

            UIOptions.Instance.closeBtn.onClick.Invoke();
            Until(() => HomeScreen.IsUsable<UISetting>());
            host.RunFrames(10);
            Assert.Equal(RefLanguage.GetValue(UISetting.onStr), UISetting.Instance.musicTxt.text);
            session.Shot(host, "settings_chinese");
            UISetting.Instance.closeBtn.onClick.Invoke();
            // The settings window must also be gone, or it could still cover the labels in the
            // pictures.
            Until(() => HomeScreen.IsUsable<UIMain>() && !HomeScreen.IsOpen<UISetting>());
            host.RunFrames(20);

            Text[] mainTexts = UIMain.Instance.GetComponentsInChildren<Text>();
            var labels = new List<Text>();
            foreach (string key in SongListLabels)
            {
                string chinese = RefLanguage.GetValue(key);
                // A key that came back unchanged would otherwise match a label still in English.
                Assert.NotEqual(key, chinese);
                Text label = mainTexts.FirstOrDefault(t => t.text == chinese);
                Assert.True(label != null, $"the song list shows '{chinese}' for {key}");
                labels.Add(label);
            }
            session.Shot(host, "song_list_chinese");
            var colours = labels.Select(l => l.color).ToList();
            // Only the alpha goes to 0, so layout and text stay the same and the two pictures can
            // be compared by position. The saved colours are put back afterwards.
            foreach (Text label in labels) label.color = new Color(label.color.r, label.color.g, label.color.b, 0f);
            session.Shot(host, "song_list_chinese_hidden");
            for (int i = 0; i < labels.Count; i++) labels[i].color = colours[i];

            Picture drawn = session.Read("song_list_chinese"), hidden = session.Read("song_list_chinese_hidden");
            Viewport vp = Viewport.Fit(drawn.Width, drawn.Height);
            var corners = new Vector3[4];
            foreach (Text label in labels)
            {
                label.rectTransform.GetWorldCorners(corners);
                int x0 = (int)(vp.X + corners[0].x * vp.Scale), x1 = (int)(vp.X + corners[2].x * vp.Scale);
                // World y grows upwards while picture rows grow downwards, so the top corner gives
                // the first row. With vp.Y at 0 and a scale of 0.5, a label top 100 units below
                // the reference height lands on row 50.
                int y0 = (int)(vp.Y + (Viewport.ReferenceHeight - corners[2].y) * vp.Scale);
                int y1 = (int)(vp.Y + (Viewport.ReferenceHeight - corners[0].y) * vp.Scale);
                int changed = 0;
                // The rectangle is clipped to the picture, so a label partly outside it never
                // leads to a read beyond the edge.
                for (int y = Math.Max(0, y0); y < Math.Min(drawn.Height, y1); y++)
                {
                    for (int x = Math.Max(0, x0); x < Math.Min(drawn.Width, x1); x++)
                    {
                        // Differences of 0.2 or less are ignored, and a label needs at least 20
                        // pixels above that to count as drawn.
                        if (Picture.Distance(drawn.At(x, y), hidden.At(x, y)) > 0.2f) changed++;
                    }
                }
                Assert.True(changed >= 20, $"'{label.text}' drew {changed} pixels");
            }
            PlayerOptions.Language = RefLanguage.English;
        }
        finally
        {
            session.Dispose();
        }

        // Runs after the session is disposed, and only if the body did not throw, so an earlier
        // failure is the one reported.
        session.AssertCleanShots();
    }
}
