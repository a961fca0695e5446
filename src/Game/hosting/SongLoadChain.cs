using System.Collections;
using Cadence.Data;
using Cadence.Engine.Coroutines;
using Cadence.Engine.Diagnostics;
using Cadence.Flow;
using Cadence.Level;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Hosting;

/// <summary>
/// Plays one song straight from the command line through the song list's load chain: the song's
/// audio and chart are fetched when absent and loaded, the level builder is told the song, and
/// <c>Init</c> is sent. It waits for the game logic to have started, as the song list does.
/// </summary>
public sealed class SongLoadChain
{
    private readonly int _index;

    public SongLoadChain(int index) => _index = index;

    /// <summary>Set when the chain has sent <c>Init</c>.</summary>
    public bool Started { get; private set; }

    /// <summary>Set when a step failed; the reason is in the log.</summary>
    public bool Failed { get; private set; }

    public IEnumerator Run()
    {
        yield return new WaitUntil(() => Launch.Instance.IsListening);
        if (!RefSong.cacheMap.TryGetValue(_index, out RefSong song))
        {
            Fail("no song " + _index + " in the song table");
            yield break;
        }
        string audioPath = SongLocation.LocalPath(song.Name, SongLocation.AudioExtension);
        string chartPath = SongLocation.LocalPath(song.Name, SongLocation.ChartExtension);
        if (audioPath == null || chartPath == null)
        {
            Fail("the song's files have no place in the data folder");
            yield break;
        }

        bool ok = true;
        if (!File.Exists(audioPath)) yield return FileHelper.GetSong(song.Link, audioPath, null, () => ok = false);
        if (!ok)
        {
            Fail("Down load song error. Try again!");
            yield break;
        }
        yield return FileHelper.LoadSong(song.Name, MusicCtrl.Instance.OnLoadSongComplete, () => ok = false);
        if (!ok)
        {
            Fail("Load song error. Try again!");
            yield break;
        }
        if (!File.Exists(chartPath)) yield return FileHelper.GetBin(song.Link.Replace(".mp3", ".bin"), chartPath, null, () => ok = false);
        if (!ok)
        {
            Fail("Down load bin error. Try again!");
            yield break;
        }
        yield return FileHelper.LoadBin(song.Name, MusicCtrl.Instance.OnLoadBinComplete, () => ok = false);
        if (!ok)
        {
            Fail("Load data error. Try again!");
            yield break;
        }

        WindowMgr.Instance.OpenWindow<UIIngame>();
        MusicCtrl.Instance.LastSong = _index;
        LevelCtrl.curIndexSong = _index;
        TimeCtrl.Instance.continueTime = 0.9f * MusicCtrl.Instance.GetLength();
        Started = true;
        Send.SendMsg(SendType.Init, Send.Empty);
    }

    private void Fail(string message)
    {
        Failed = true;
        Debug.LogError(message);
    }
}
