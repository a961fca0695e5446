/*
 * Runs a song import in the real window host and takes a screenshot at three points: the path
 * typed in, the analysis under way, and the list with the new song. The test writes its own audio
 * file, boots the first scene, then steps frames until the next window is usable. Buttons are
 * invoked directly, while the path arrives through a temporary input backend. The shots are judged
 * after the host, runtime and session have been torn down.
 */
using Cadence.Data.Import;
using Cadence.Engine.Hosts;
using Cadence.Engine.InputSystem;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.UI;

/// <summary>
/// An import in a real window: the add-song window with a path typed in, the loading window while
/// the song is analysed, and the song list with the imported song, saved as PNGs to look at.
/// </summary>
public class ImportScreenShotsWindowTests
{
    /// <summary>Types a text on its first frame, as a paste would.</summary>
    private sealed class TypeOnce(string text) : IInputBackend
    {
        private string _text = text;

        public void Poll(InputState state, double time)
        {
            // The text is dropped once typed, so the second of the two frames the test runs adds
            // nothing and the field holds the path once.
            if (_text == null) return;
            state.Type(_text);
            _text = null;
        }
    }

    [WindowFact]
    public void The_add_song_window_the_analysis_and_the_list_with_the_new_song_draw_without_errors()
    {
        var session = new WindowShotSession();
        string source = Directory.CreateTempSubdirectory("cadence-shot-song-").FullName;
        try
        {
            string file = Path.Combine(source, "Harbour Lights.wav");
            TestSongAudio.Write(file, TestSongAudio.Groove(118, 200));
            using var runtime = session.CreateRuntime();
            Boot.Register(runtime.Scene);
            runtime.Scene.LoadNow(Boot.FirstSceneName);
            using var host = new WindowHost(runtime);
            void Until(Func<bool> done, int limit = 100_000)
            {
                // The limit counts frames, not time; running out of them fails the assertion below
                // instead of hanging the test.
                for (int i = 0; i < limit && !done(); i++) host.RunFrames(1);
                Assert.True(done());
            }

            Until(() => HomeScreen.IsUsable<UIMain>() && UIMain.Instance.songDic.Count > 0);
            UIMain.Instance.addBtn.onClick.Invoke();
            Until(() => HomeScreen.IsUsable<UIAddSong>());
            // The window's own backend is kept aside and put back after the typing, so the host
            // gets its usual input again.
            IInputBackend window = runtime.Input.Backend;
            runtime.Input.Backend = new TypeOnce(file);
            host.RunFrames(2);
            runtime.Input.Backend = window;
            host.RunFrames(10);
            Assert.Equal(file, UIAddSong.Instance.pathText.text);
            session.Shot(host, "import_add_song");

            UIAddSong.Instance.Confirm();
            Until(() => UILoading.Instance.progressBar.fillAmount > 0.4f);
            host.RunFrames(5);
            session.Shot(host, "import_analysing");

            Until(() => !ImportCtrl.Instance.IsImporting && HomeScreen.IsUsable<UIMain>());
            Assert.True(UIMain.Instance.songDic.ContainsKey(UserSongTable.FirstIndex));
            // The last song is set while the list is closed and reopened, so the new opening
            // starts from the imported song.
            MusicCtrl.Instance.LastSong = UserSongTable.FirstIndex;
            WindowMgr.Instance.CloseWindow<UIMain>();
            WindowMgr.Instance.OpenWindow<UIMain>();
            Until(() => HomeScreen.IsUsable<UIMain>());
            host.RunFrames(20);
            session.Shot(host, "import_song_list");
        }
        finally
        {
            // The host and runtime are already disposed here, as their using scope is the try
            // block.
            session.Dispose();
            Directory.Delete(source, recursive: true);
        }

        session.AssertCleanShots();
    }
}
