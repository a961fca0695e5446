/*
 * The constructor saves one real store to get a seed, and each run then overwrites that same file,
 * so the scratch folder is the only state runs share.
 */
using Cadence.Engine.Storage;

namespace Cadence.Fuzz.Targets;

/// <summary>Settings files: a store's own file, mutated, read by a new store in a scratch data folder, then written back.</summary>
internal sealed class SettingsTarget : FuzzTarget
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cadence-fuzz-prefs-").FullName;

    public SettingsTarget()
    {
        var store = new PrefsStore(_dir);
        store.SetInt("LASTSONG", 3);
        store.SetFloat("volume", 0.75f);
        // NaN, and the non-ASCII key and text below, put values into the seed that plain numbers
        // and ASCII wouldn't.
        store.SetFloat("odd", float.NaN);
        store.SetString("SONGSERVER", "http://127.0.0.1:8080/songs/");
        store.SetString("名前", "テスト \u00e9");
        store.Save();
        // Has to follow Save, which writes the file read here.
        Seeds = [File.ReadAllBytes(store.FilePath), "{}"u8.ToArray()];
    }

    public override string Name => "settings";

    public override string Extension => ".json";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override void Run(byte[] input)
    {
        string path = Path.Combine(_dir, PrefsStore.FileName);
        File.WriteAllBytes(path, input);
        var store = new PrefsStore(_dir);
        // The results are dropped: a run fails only through an exception or SaveFailing.
        store.GetInt("LASTSONG", 1);
        store.GetFloat("volume", 1f);
        store.GetString("SONGSERVER", "");
        store.SetInt("timeplay", 1);
        store.Save();
        if (store.SaveFailing) throw new InvalidOperationException("a store that read a bad file couldn't save a good one");
    }

    public override void Dispose() => Directory.Delete(_dir, recursive: true);
}
