using Cadence.Engine.Audio;

namespace Cadence.Data;

/// <summary>
/// The decoded audio of the current and the previous song, so a replay, or a return to the song
/// just played, starts without decoding the whole file again. An entry holds only while its file
/// is the one that was decoded (same length and write time) and its decoding did not fail.
/// </summary>
public static class DecodedSongCache
{
    private const int Capacity = 2;

    private sealed record Entry(string path, long length, DateTime written, AudioClip clip);

    private static readonly List<Entry> Entries = new();

    /// <summary>The clip decoded from the file at <paramref name="path"/>, if the file is unchanged since; else null.</summary>
    public static AudioClip Find(string path)
    {
        lock (Entries)
        {
            int i = IndexOf(path);
            if (i < 0) return null;
            Entry e = Entries[i];
            var file = new FileInfo(path);
            if (!file.Exists || file.Length != e.length || file.LastWriteTimeUtc != e.written || e.clip.loadState == AudioDataLoadState.Failed)
            {
                Entries.RemoveAt(i);
                return null;
            }
            // Most recently used last, so the oldest is the one to go.
            Entries.RemoveAt(i);
            Entries.Add(e);
            return e.clip;
        }
    }

    /// <summary>Remembers the clip decoded from the file at <paramref name="path"/>, dropping the least recently used beyond two (collected at once unless something else still holds it).</summary>
    public static void Keep(string path, AudioClip clip)
    {
        var file = new FileInfo(path);
        if (clip == null || !file.Exists) return;
        lock (Entries)
        {
            int i = IndexOf(path);
            if (i >= 0) Entries.RemoveAt(i);
            Entries.Add(new Entry(path, file.Length, file.LastWriteTimeUtc, clip));
            if (Entries.Count <= Capacity) return;
            while (Entries.Count > Capacity) Entries.RemoveAt(0);
        }
        // A dropped song's samples are tens of megabytes of large-object garbage; left to the
        // collector's own pace, songs played one after another pile up several deep before any goes.
        // A background collection now keeps the footprint near the two songs kept.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
    }

    private static int IndexOf(string path)
    {
        for (int i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].path == path) return i;
        }
        return -1;
    }
}
