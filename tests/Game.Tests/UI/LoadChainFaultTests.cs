/*
 * Plays one song from the list against a server that fails in a chosen way, and checks both the
 * failure and the recovery. HomeScreen boots the game with the server address already pointing at
 * a fault path, and its Tap presses the real play button. Frames then run until either a pop-up
 * opens or the game is Ready, so a wrong outcome shows up in the assertions rather than as a long
 * wait. Setting the server's Behaves flag turns the same address into a working one for the second
 * attempt.
 */
using Cadence.Data;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.UI;

/// <summary>
/// A misbehaving song server behind the song list's play button: each fault ends in its pop-up
/// with nothing stored, and the same button works once the server behaves.
/// </summary>
public class LoadChainFaultTests
{
    private const int Song = 2;
    private const string SongName = "Paper Lanterns";

    // Frames run far faster than the worker: only a guard against a chain that never ends.
    private const int FrameLimit = 2_000_000;

    /// <summary>
    /// A row holds the fault's name as used in the server path, the extension of the file it hits,
    /// and the expected pop-up text. For example, "404" with ".bin" lets the audio through and must
    /// end in DownloadBinError.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "404", ".mp3", UIMain.DownloadSongError },
        { "500", ".mp3", UIMain.DownloadSongError },
        { "reset", ".mp3", UIMain.DownloadSongError },
        { "empty", ".mp3", UIMain.DownloadSongError },
        { "html", ".mp3", UIMain.DownloadSongError },
        { "truncated", ".mp3", UIMain.DownloadSongError },
        { "garbage", ".mp3", UIMain.DownloadSongError },
        { "loop", ".mp3", UIMain.DownloadSongError },
        { "stall", ".mp3", UIMain.DownloadSongError },
        { "404", ".bin", UIMain.DownloadBinError },
        { "empty", ".bin", UIMain.DownloadBinError },
        { "html", ".bin", UIMain.DownloadBinError },
        { "garbage", ".bin", UIMain.DownloadBinError },
        { "swapped", ".bin", UIMain.DownloadBinError },
        { "stall", ".bin", UIMain.DownloadBinError },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_server_fault_ends_in_its_pop_up_with_nothing_stored_and_a_retry_plays(string fault, string faulty, string message)
    {
        using var server = new SongServer();
        foreach (string ext in new[] { ".mp3", ".bin" })
        {
            byte[] real = File.ReadAllBytes(Path.Combine(GameFixture.ShippedAssets, "remote", SongName + ext));
            // The file that is not under test is registered with its real bytes below the fault
            // path, so the chain can fail at the faulty one alone.
            if (ext != faulty) server.Files["/fault/" + fault + "/" + SongName + ext] = real;
        }
        using var home = new HomeScreen(beforeBoot: g =>
        {
            // These run before the first scene is built, so the boot already sees the short stall
            // timeout, the fault address and the locally stored song.
            LocalSave.SetFloat(LocalSave.SongStallTimeoutKey, 0.5f);
            SongLocation.ServerBaseUrl = server.BaseUrl + "fault/" + fault + "/";
            HomeScreen.StoreLocally(g, "Neon Runway");
        });

        home.Tap(home.List.songDic[Song].playBtn);
        home.Game.FramesUntil(() => HomeScreen.IsOpen<UIPopup>() || Launch.Instance.gameState == GameStateType.Ready, FrameLimit);

        Assert.Equal(message, UIPopup.Instance.titleText.text);
        Assert.True(HomeScreen.IsOpen<UIMain>());
        // The check covers the faulty file; with a ".bin" fault the audio may have arrived
        // properly. The next line rules out partial downloads left behind.
        Assert.False(File.Exists(Path.Combine(home.Game.DataPath, SongName + faulty)));
        Assert.Empty(Directory.GetFiles(home.Game.DataPath, "*.part"));
        // No Init message means that no play was set up. After the retry the count must be exactly
        // one.
        Assert.Equal(0, home.Inits);

        server.Behaves = true;
        UIPopup.Instance.Close();
        home.Game.Frames(30);
        home.Tap(home.List.songDic[Song].playBtn);
        home.Game.FramesUntil(() => HomeScreen.IsOpen<UIPopup>() || Launch.Instance.gameState == GameStateType.Ready, FrameLimit);

        Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
        Assert.Equal(1, home.Inits);
        Assert.True(File.Exists(Path.Combine(home.Game.DataPath, SongName + faulty)));
    }

    [Fact]
    public void Cancel_in_the_loading_window_stops_a_stalled_download_and_goes_back_to_the_list_quietly()
    {
        using var server = new SongServer();
        using var home = new HomeScreen(beforeBoot: g =>
        {
            // The stall timeout is not shortened here, unlike in the fault test: the cancel button
            // is what has to end the transfer.
            SongLocation.ServerBaseUrl = server.BaseUrl + "fault/stall/";
            HomeScreen.StoreLocally(g, "Neon Runway");
        });
        UILoading loading = UILoading.Instance;

        home.Tap(home.List.songDic[Song].playBtn);
        // Each frame waits for the stalled transfer a while, so the button is pressed as soon as it shows, not after the window's fade.
        home.Game.FramesUntil(() => loading.cancelBtn.gameObject.activeInHierarchy && server.Requests > 0, FrameLimit);
        Assert.True(FileHelper.IsFetching);
        loading.cancelBtn.onClick.Invoke();
        home.Game.FramesUntil(() => HomeScreen.IsUsable<UIMain>() && !HomeScreen.IsOpen<UILoading>(), FrameLimit);

        // A cancel differs from a fault in this: the list comes back without a pop-up.
        Assert.False(HomeScreen.IsOpen<UIPopup>());
        Assert.False(FileHelper.IsFetching);
        Assert.False(File.Exists(Path.Combine(home.Game.DataPath, SongName + ".mp3")));
        Assert.Equal(0, home.Inits);

        server.Behaves = true;
        home.Game.Frames(30);
        home.Tap(home.List.songDic[Song].playBtn);
        home.Game.FramesUntil(() => HomeScreen.IsOpen<UIPopup>() || Launch.Instance.gameState == GameStateType.Ready, FrameLimit);
        Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
    }
}
