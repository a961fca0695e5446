using Cadence.Engine.Diagnostics;
using Cadence.Engine.Platform;

namespace Cadence.Data;

/// <summary>
/// Where a song's files live: the local copies in the writable data folder, named after the song,
/// and the remote ones, whose relative links resolve against the song server setting.
/// </summary>
public static class SongLocation
{
    public const string AudioExtension = ".mp3";

    /// <summary>Audio a song may be stored as: downloaded songs are MP3, imported ones keep their own format.</summary>
    public static readonly string[] AudioExtensions = [".mp3", ".ogg", ".wav"];
    public const string ChartExtension = ".bin";
    public const string PackagedServerFolder = "remote";

    /// <summary>The stored song server, or the packaged server folder as a file URL; always ends with "/".</summary>
    public static string ServerBaseUrl
    {
        get
        {
            string stored = LocalSave.GetString(LocalSave.SongServerKey, "");
            string baseUrl = string.IsNullOrWhiteSpace(stored)
                ? new Uri(Path.Combine(Path.GetFullPath(Application.dataPath), PackagedServerFolder)).AbsoluteUri
                : stored.Trim();
            return baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/";
        }
        set => LocalSave.SetString(LocalSave.SongServerKey, value ?? "");
    }

    /// <summary>
    /// An http, https or file link as it stands; anything else is relative to the song server and
    /// must stay below it: a link that climbs out ("../", in any escaped form, or a backslash) or
    /// names another host or root is refused with a logged error. Null when refused or when the
    /// link can't be made into a URL.
    /// </summary>
    public static string ResolveLink(string link)
    {
        if (string.IsNullOrWhiteSpace(link)) return null;
        link = link.Trim();
        if (HasFetchableScheme(link)) return link;
        string baseUrl = ServerBaseUrl;
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out Uri server)) return null;
        if (!ClimbsOut(link) && Uri.TryCreate(server, link, out Uri resolved)
            && resolved.AbsoluteUri.StartsWith(server.AbsoluteUri, StringComparison.Ordinal))
        {
            return resolved.AbsoluteUri;
        }
        Debug.LogError("refused song link outside the song server: \"" + link + "\"");
        return null;
    }

    /// <summary>Whether a relative link, however often unescaped, has a parent step, a backslash or a leading slash.</summary>
    private static bool ClimbsOut(string link)
    {
        string decoded = link;
        for (int i = 0; i < 8; i++)
        {
            if (decoded.StartsWith('/') || decoded.Contains('\\') || decoded.Contains('\0')) return true;
            foreach (string segment in decoded.Split('/', '?', '#'))
            {
                if (segment.Trim() == "..") return true;
            }
            string next = Uri.UnescapeDataString(decoded);
            if (next == decoded) return false;
            decoded = next;
        }
        return true;
    }

    /// <summary>
    /// The local file of a song: the data folder joined with the name and extension. A name that is
    /// empty or could reach outside the data folder (a separator, "..", a drive or root) is refused
    /// with a logged error and gives null.
    /// </summary>
    public static string LocalPath(string songName, string extension)
    {
        if (!IsSafeName(songName))
        {
            Debug.LogError("refused song name outside the data folder: \"" + songName + "\"");
            return null;
        }
        return Path.Combine(Application.persistentDataPath, songName + extension);
    }

    /// <summary>The stored audio of a song in whichever format it has, else where a fetched MP3 goes; null for a refused name.</summary>
    public static string LocalAudioPath(string songName)
    {
        string fetched = LocalPath(songName, AudioExtension);
        if (fetched == null || File.Exists(fetched)) return fetched;
        foreach (string extension in AudioExtensions)
        {
            string path = LocalPath(songName, extension);
            if (File.Exists(path)) return path;
        }
        return fetched;
    }

    /// <summary>The URL that reads a song's local file back, or null for a refused name.</summary>
    public static string LocalUrl(string songName, string extension) =>
        LocalPath(songName, extension) is { } path ? new Uri(Path.GetFullPath(path)).AbsoluteUri : null;

    private static bool IsSafeName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains("..", StringComparison.Ordinal)) return false;
        if (name.IndexOfAny(['/', '\\', ':', '\0']) >= 0) return false;
        return name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
    }

    private static bool HasFetchableScheme(string link) =>
        link.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
        || link.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
        || link.StartsWith("file:", StringComparison.OrdinalIgnoreCase);
}
