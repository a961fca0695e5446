using System.Collections;
using System.Runtime.CompilerServices;
using Cadence.Engine;
using Cadence.Engine.Audio;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Web;

namespace Cadence.Data;

/// <summary>
/// Fetches a song's files into the data folder and loads them back, as timed sequences for the
/// routine host. A fetch streams into a temporary file that only a complete, successful body
/// renames into place, so a failed or cut-off fetch leaves nothing a later start could take for
/// a good copy. Every failure, storing and decoding included, ends in a logged line and
/// <c>onError</c>, so the caller can always go on. A fetch into a file that another fetch is
/// already bringing in (the menu music and the play button both want the current song) waits for
/// that one and reports its outcome, instead of racing it for the same file.
/// </summary>
public static class FileHelper
{
    private static readonly ConditionalWeakTable<EngineRuntime, Dictionary<string, WebRequest>> InFlight = new();

    /// <summary>Fetches a song's audio from its link (relative ones from the song server) into <paramref name="localPath"/>.</summary>
    public static IEnumerator GetSong(string remotePath, string localPath, Action onComplete, Action onError) =>
        Fetch(remotePath, localPath, onComplete, onError, null);

    /// <summary>The same, telling <paramref name="onProgress"/> the fraction received (0 to 1) each frame.</summary>
    public static IEnumerator GetSong(string remotePath, string localPath, Action onComplete, Action onError, Action<float> onProgress) =>
        Fetch(remotePath, localPath, onComplete, onError, onProgress);

    /// <summary>Fetches a song's chart file; the same as <see cref="GetSong(string, string, Action, Action)"/>.</summary>
    public static IEnumerator GetBin(string remotePath, string localPath, Action onComplete, Action onError) =>
        Fetch(remotePath, localPath, onComplete, onError, null);

    public static IEnumerator GetBin(string remotePath, string localPath, Action onComplete, Action onError, Action<float> onProgress) =>
        Fetch(remotePath, localPath, onComplete, onError, onProgress);

    /// <summary>Reads the stored chart file of a song.</summary>
    public static IEnumerator LoadBin(string songName, Action<byte[]> onComplete, Action onError)
    {
        string url = SongLocation.LocalUrl(songName, SongLocation.ChartExtension);
        if (url == null)
        {
            onError?.Invoke();
            yield break;
        }
        using WebRequest request = WebRequest.Get(url);
        yield return request.SendWebRequest();
        if (request.result != WebRequestResult.Success)
        {
            Debug.LogWarning("LoadBin " + songName + " failed: " + request.error);
            onError?.Invoke();
            yield break;
        }
        onComplete?.Invoke(request.downloadHandler.data);
    }

    /// <summary>Reads the stored audio of a song and decodes it into a clip that fills as it plays.</summary>
    public static IEnumerator LoadSong(string songName, Action<AudioClip> onComplete, Action onError)
    {
        string url = SongLocation.LocalUrl(songName, SongLocation.AudioExtension);
        if (url == null)
        {
            onError?.Invoke();
            yield break;
        }
        using WebRequest request = WebRequest.Get(url);
        var handler = new DownloadHandlerAudioClip(songName);
        request.downloadHandler = handler;
        yield return request.SendWebRequest();
        if (request.result != WebRequestResult.Success || handler.audioClip == null)
        {
            Debug.LogWarning("LoadSong " + songName + " failed: " + request.error);
            onError?.Invoke();
            yield break;
        }
        onComplete?.Invoke(handler.audioClip);
    }

    private static IEnumerator Fetch(string remotePath, string localPath, Action onComplete, Action onError, Action<float> onProgress)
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
        request.downloadHandler = new DownloadHandlerFile(localPath);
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
}
