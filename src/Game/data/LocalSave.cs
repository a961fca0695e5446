using Cadence.Engine.Storage;

namespace Cadence.Data;

/// <summary>
/// The game's stored settings over the engine's key-value store, with every key the game keeps.
/// Booleans are stored as 1 and 0 and read as true only for 1; any object can be a key by its text.
/// </summary>
public static class LocalSave
{
    public const string MusicKey = "MUSIC";
    public const bool MusicDefault = true;
    public const string SoundKey = "SOUND";
    public const bool SoundDefault = true;
    public const string LastSongKey = "LASTSONG";
    public const int LastSongDefault = 1;
    public const string VibrateKey = "VIBRATE";
    public const bool VibrateDefault = true;
    public const string RoomNumberKey = "RoomNumber";
    public const int RoomNumberDefault = 0;
    public const string RoomLevelKey = "RoomLevel";
    public const int RoomLevelDefault = 1;
    public const string TimePlayKey = "timeplay";
    public const int TimePlayDefault = 0;
    /// <summary>Base URL that relative song links resolve against; unset means the packaged "remote/" folder.</summary>
    public const string SongServerKey = "SONGSERVER";
    /// <summary>Seconds a song fetch may go without a byte before it fails.</summary>
    public const string SongStallTimeoutKey = "SONGSTALLTIMEOUT";
    public const float SongStallTimeoutDefault = 10f;

    public static int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);
    /// <summary>
    /// KeyText returns a string, so this binds to the string overload instead of calling itself.
    /// </summary>
    public static int GetInt(object key, int defaultValue) => GetInt(KeyText(key), defaultValue);
    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);
    public static void SetInt(object key, int value) => SetInt(KeyText(key), value);

    public static float GetFloat(string key, float defaultValue) => PlayerPrefs.GetFloat(key, defaultValue);
    public static float GetFloat(object key, float defaultValue) => GetFloat(KeyText(key), defaultValue);
    public static void SetFloat(string key, float value) => PlayerPrefs.SetFloat(key, value);
    public static void SetFloat(object key, float value) => SetFloat(KeyText(key), value);

    public static string GetString(string key, string defaultValue) => PlayerPrefs.GetString(key, defaultValue);
    public static string GetString(object key, string defaultValue) => GetString(KeyText(key), defaultValue);
    public static void SetString(string key, string value) => PlayerPrefs.SetString(key, value);
    public static void SetString(object key, string value) => SetString(KeyText(key), value);

    /// <summary>
    /// A stored 2 reads as false even when defaultValue is true, because the default only stands in
    /// for a missing key.
    /// </summary>
    public static bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;
    public static bool GetBool(object key, bool defaultValue) => GetBool(KeyText(key), defaultValue);
    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);
    public static void SetBool(object key, bool value) => SetBool(KeyText(key), value);

    public static bool HasKey(string key) => PlayerPrefs.HasKey(key);
    public static bool HasKey(object key) => HasKey(KeyText(key));

    /// <summary>
    /// Also removes entries whose keys are not declared above.
    /// </summary>
    public static void DeleteAll() => PlayerPrefs.DeleteAll();

    /// <summary>
    /// Keys with equal text share one entry: the int 5 and the string "5" reach the same value.
    /// </summary>
    private static string KeyText(object key) => key?.ToString() ?? "";
}
