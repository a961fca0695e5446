using System.Collections;
using System.Runtime.CompilerServices;
using Cadence.Engine;
using Cadence.Engine.Audio;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Web;

namespace Cadence.Data;

/// <summary>
/// Fetches a song's files into the data folder and loads them back, as timed sequences for the
/// routine host. A fetch streams into a temporary file that is renamed into place only when the
/// whole body arrived with a 2xx status and reads as what it should be (a whole MP3, a chart with
/// notes), so a bad answer leaves nothing a later start could take for a good copy. A stored file
/// that fails to load is deleted, so the next try fetches it again. Every failure ends in a logged
/// line and <c>onError</c>, so the caller can always go on. A fetch into a file that another fetch
/// is already bringing in (the menu music and the play button both want the current song) waits
/// for that one and reports its outcome, instead of racing it for the same file.
/// </summary>
public static class FileHelper
{
    private static readonly ConditionalWeakTable<EngineRuntime, Dictionary<string, WebRequest>> InFlight = new();

    /// <summary>Whether a fetch is running (the loading window offers to cancel then).</summary>
    public static bool IsFetching => Running() is { } running && running.Values.Any(static r => !r.isDone);

    /// <summary>Ends every running fetch as a failure: nothing is stored and each calls its <c>onError</c>.</summary>
    public static void CancelFetches()
    {
        if (Running() is not { } running) return;
        foreach (WebRequest request in running.Values.ToArray()) request.Abort();
    }

    /// <summary>The stall limit of song fetches, a setting.</summary>
    public static float StallTimeout
    {
        get
        {
            float seconds = LocalSave.GetFloat(LocalSave.SongStallTimeoutKey, LocalSave.SongStallTimeoutDefault);
            return float.IsFinite(seconds) && seconds > 0f ? seconds : LocalSave.SongStallTimeoutDefault;
        }
    }

    /// <summary>Fetches a song's audio from its link (relative ones from the song server) into <paramref name="localPath"/>.</summary>
    public static IEnumerator GetSong(string remotePath, string localPath, Action onComplete, Action onError) =>
        Fetch(remotePath, localPath, Mp3BodyCheck.Problem, onComplete, onError, null);

    /// <summary>The same, telling <paramref name="onProgress"/> the fraction received (0 to 1) each frame.</summary>
    public static IEnumerator GetSong(string remotePath, string localPath, Action onComplete, Action onError, Action<float> onProgress) =>
        Fetch(remotePath, localPath, Mp3BodyCheck.Problem, onComplete, onError, onProgress);

    /// <summary>Fetches a song's chart file; as <see cref="GetSong(string, string, Action, Action)"/>, the body checked as a chart.</summary>
    public static IEnumerator GetBin(string remotePath, string localPath, Action onComplete, Action onError) =>
        Fetch(remotePath, localPath, ChartFileCheck.Problem, onComplete, onError, null);

    public static IEnumerator GetBin(string remotePath, string localPath, Action onComplete, Action onError, Action<float> onProgress) =>
        Fetch(remotePath, localPath, ChartFileCheck.Problem, onComplete, onError, onProgress);

    /// <summary>Reads the stored chart file of a song; one that doesn't read as a chart is deleted.</summary>
    public static IEnumerator LoadBin(string songName, Action<byte[]> onComplete, Action onError)
    {
        string url = SongLocation.LocalUrl(songName, SongLocation.ChartExtension);
        if (url == null)
        {
            onError?.Invoke();
            yield break;
        }
        using WebRequest request = WebRequest.Get(url);
        // Checked on the file worker: a first chart read is the costliest, and it stays off the frame.
        request.downloadHandler = new DownloadHandlerChecked(ChartFileCheck.Problem);
        yield return request.SendWebRequest();
        if (request.result != WebRequestResult.Success)
        {
            Debug.LogWarning("LoadBin " + songName + " failed: " + request.error);
            Discard(songName, SongLocation.ChartExtension);
            onError?.Invoke();
            yield break;
        }
        onComplete?.Invoke(request.downloadHandler.data);
    }

    /// <summary>
    /// Reads the stored audio of a song and decodes it into a clip that fills as it plays; an
    /// undecodable file is deleted. The current or previous song, unchanged on disk, comes from the
    /// decoded cache at once.
    /// </summary>
    public static IEnumerator LoadSong(string songName, Action<AudioClip> onComplete, Action onError)
    {
        string path = SongLocation.LocalAudioPath(songName);
        string url = path != null ? new Uri(Path.GetFullPath(path)).AbsoluteUri : null;
        if (url == null)
        {
            onError?.Invoke();
            yield break;
        }
        string file = Path.GetFullPath(path);
        AudioClip decoded = DecodedSongCache.Find(file);
        if (decoded != null)
        {
            onComplete?.Invoke(decoded);
            yield break;
        }
        using WebRequest request = WebRequest.Get(url);
        var handler = new DownloadHandlerAudioClip(songName);
        request.downloadHandler = handler;
        yield return request.SendWebRequest();
        if (request.result != WebRequestResult.Success || handler.audioClip == null)
        {
            Debug.LogWarning("LoadSong " + songName + " failed: " + request.error);
            Discard(songName, SongLocation.AudioExtension);
            onError?.Invoke();
            yield break;
        }
        DecodedSongCache.Keep(file, handler.audioClip);
        onComplete?.Invoke(handler.audioClip);
    }

    private static IEnumerator Fetch(string remotePath, string localPath, BodyCheck check, Action onComplete, Action onError, Action<float> onProgress)
    {
        string url = SongLocation.ResolveLink(remotePath);
        if (url == null || string.IsNullOrWhiteSpace(localPath))
        {
            Debug.LogError("song fetch refused: \"" + remotePath + "\" to \"" + localPath + "\"");
            onError?.Invoke();
            yield break;
        }
        string key = Path.GetFullPath(localPath);
        Dictionary<string, WebRequest> running = InFlight.GetOrCreateValue(EngineRuntime.Current);
        if (running.TryGetValue(key, out WebRequest earlier) && !earlier.isDone)
        {
            while (!earlier.isDone)
            {
                onProgress?.Invoke(earlier.downloadProgress);
                yield return null;
            }
            if (earlier.result == WebRequestResult.Success && File.Exists(key)) onComplete?.Invoke();
            else onError?.Invoke();
            yield break;
        }
        using WebRequest request = WebRequest.Get(url);
        request.downloadHandler = new DownloadHandlerFile(localPath, check);
        request.stallTimeout = StallTimeout;
        running[key] = request;
        WebRequestOperation operation = request.SendWebRequest();
        while (!operation.isDone)
        {
            onProgress?.Invoke(request.downloadProgress);
            yield return null;
        }
        if (running.TryGetValue(key, out WebRequest mine) && mine == request) running.Remove(key);
        onProgress?.Invoke(request.downloadProgress);
        if (request.result != WebRequestResult.Success)
        {
            Debug.LogWarning("fetch " + url + " failed: " + request.error);
            onError?.Invoke();
            yield break;
        }
        onComplete?.Invoke();
    }

    private static Dictionary<string, WebRequest> Running() =>
        EngineRuntime.Current != null && InFlight.TryGetValue(EngineRuntime.Current, out Dictionary<string, WebRequest> running) ? running : null;

    /// <summary>A stored file that was found but can't be used goes, so the next play fetches it again.</summary>
    private static void Discard(string songName, string extension)
    {
        string path = SongLocation.LocalPath(songName, extension);
        if (path == null || !File.Exists(path)) return;
        try
        {
            File.Delete(path);
            Debug.LogWarning("removed unusable " + path + "; it is fetched again on the next try");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("unusable " + path + " couldn't be removed: " + e.Message);
        }
    }
}
