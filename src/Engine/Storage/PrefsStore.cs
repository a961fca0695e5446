using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.Storage;

/// <summary>
/// The key-value settings of one data folder, kept in one JSON file. Changes are written at the
/// end of the frame they happen in (or on <see cref="Save"/>), atomically. A save that fails is
/// tried again after a growing delay and logged at most once a minute; the values stay in memory
/// meanwhile. A store that isn't writable reads the file once and keeps every change in memory.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    /// <summary>First retry delay after a failed save; it doubles up to <see cref="MaxRetryDelay"/>.</summary>
    public const double FirstRetryDelay = 1.0;
    public const double MaxRetryDelay = 60.0;
    public const double LogInterval = 60.0;

    private readonly Dictionary<string, PrefValue> _values = new();
    private readonly string _path;
    private readonly bool _writable;
    private readonly Func<double> _now;
    private bool _dirty;
    private double _retryDelay;
    private double _nextAttempt = double.NegativeInfinity;
    private double _lastLogged = double.NegativeInfinity;

    /// <param name="now">Seconds of the clock the retries are paced by; the system's uptime when not given.</param>
    public PrefsStore(string dataFolder, Func<double> now = null, bool writable = true)
    {
        _path = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);
        _now = now ?? (static () => Environment.TickCount64 / 1000.0);
        _writable = writable;
        Load();
    }

    public string FilePath => _path;

    /// <summary>Whether the last save failed (and changes live in memory only until one succeeds).</summary>
    public bool SaveFailing { get; private set; }

    /// <summary>Save attempts that failed; each one is a write the disk refused.</summary>
    public int FailedSaves { get; private set; }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        string problem;
        try
        {
            problem = Parse(File.ReadAllBytes(_path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Settings file '{_path}' couldn't be read ({e.Message}); defaults are used.");
            return;
        }
        if (problem == null) return;
        if (!_writable)
        {
            _values.Clear();
            Debug.LogError($"Settings file '{_path}' is unreadable ({problem}); defaults are used.");
            return;
        }
        _values.Clear();
        string aside = _path + ".corrupt";
        try
        {
            File.Move(_path, aside, overwrite: true);
            Debug.LogError($"Settings file '{_path}' is unreadable ({problem}); it was moved to '{aside}' and defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Settings file '{_path}' is unreadable ({problem}) and couldn't be moved aside ({e.Message}); defaults are used.");
        }
    }

    /// <summary>Reads every entry, or gives what is wrong with the file (then nothing of it is used).</summary>
    private string Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            foreach (JsonProperty entry in doc.RootElement.EnumerateObject())
            {
                if (!TryReadEntry(entry.Value, out PrefValue value)) return $"entry '{entry.Name}' is not a stored int, float or string";
                _values[entry.Name] = value;
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // Invalid UTF-8 in a name or text surfaces as a decoding error rather than a JSON one.
            return e.Message;
        }
    }

    /// <summary>
    /// An entry names its type next to its value, as in {"t":"i","v":5}, so a float 5 and an int 5
    /// stay distinct after a reload.
    /// </summary>
    private static bool TryReadEntry(JsonElement entry, out PrefValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("t", out JsonElement t) || t.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("v", out JsonElement v))
        {
            return false;
        }
        switch (t.GetString())
        {
            // A number such as 1.5, or one beyond the int range, fails TryGetInt32 and ends in the
            // default case as a bad entry.
            case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = PrefValue.Int(i);
                return true;
            case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f):
            // Reads back the text form that Serialize uses for values such as NaN; the invariant
            // culture keeps the result the same on machines with other number formats.
            case "f" when v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f):
                value = PrefValue.Float(f);
                return true;
            case "s" when v.ValueKind == JsonValueKind.String:
                value = PrefValue.Text(v.GetString());
                return true;
            default:
                return false;
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The stored kind must match, and nothing is converted: after SetFloat("volume", 1f),
    /// GetInt("volume", 7) gives 7. The other getters follow the same rule.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out PrefValue v) && v.kind == PrefKind.Int ? v.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out PrefValue v) && v.kind == PrefKind.Float ? v.f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out PrefValue v) && v.kind == PrefKind.Text ? v.s : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Int(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Float(value));
    /// <summary>
    /// Null is stored as an empty string, so the key exists and GetString gives "" rather than the
    /// caller's default.
    /// </summary>
    public void SetString(string key, string value) => Set(key, PrefValue.Text(value ?? ""));

    private void Set(string key, PrefValue value)
    {
        // Setting the same value again causes no write, so code may set a value every frame. The
        // kind is part of the comparison, so int 1 replaced by float 1 does count as a change.
        if (_values.TryGetValue(key, out PrefValue old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        // Removing a key that isn't there leaves the file alone.
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Saves pending changes, unless a failed save's retry delay is still running.</summary>
    public void FlushIfDirty()
    {
        if (_dirty && _now() >= _nextAttempt) Save();
    }

    public void Save()
    {
        _dirty = false;
        if (_path == null || !_writable) return;
        try
        {
            AtomicFile.WriteAllBytes(_path, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e.Message);
            return;
        }
        if (SaveFailing) Debug.Log($"Settings are saved to '{_path}' again.");
        SaveFailing = false;
        _retryDelay = 0;
        _nextAttempt = double.NegativeInfinity;
    }

    private void Failed(string reason)
    {
        double now = _now();
        _dirty = true;
        SaveFailing = true;
        FailedSaves++;
        _retryDelay = _retryDelay <= 0 ? FirstRetryDelay : Math.Min(MaxRetryDelay, _retryDelay * 2);
        _nextAttempt = now + _retryDelay;
        if (now - _lastLogged < LogInterval) return;
        _lastLogged = now;
        Debug.LogError($"Settings couldn't be saved to '{_path}' ({reason}); kept in memory, retried in {_retryDelay:0.#} s.");
    }

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The block ends before the buffer is read because disposing the writer flushes its last
        // bytes into the buffer.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // The type letters and value forms written here must stay in step with TryReadEntry,
            // or the next start will treat the file as corrupt.
            foreach (var (key, v) in _values)
            {
                w.WriteStartObject(key);
                switch (v.kind)
                {
                    case PrefKind.Int:
                        w.WriteString("t", "i");
                        w.WriteNumber("v", v.i);
                        break;
                    case PrefKind.Float:
                        w.WriteString("t", "f");
                        // JSON has no NaN or infinities; they are kept as their names.
                        if (float.IsFinite(v.f)) w.WriteNumber("v", v.f);
                        else w.WriteString("v", v.f.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("t", "s");
                        w.WriteString("v", v.s);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private enum PrefKind { Int, Float, Text }

    /// <summary>
    /// Only the field that belongs to kind carries a value. The factory methods set the others to
    /// zero or null, so the generated equality in effect compares just kind and value.
    /// </summary>
    private readonly record struct PrefValue(PrefKind kind, int i, float f, string s)
    {
        public static PrefValue Int(int v) => new(PrefKind.Int, v, 0f, null);
        public static PrefValue Float(float v) => new(PrefKind.Float, 0, v, null);
        public static PrefValue Text(string v) => new(PrefKind.Text, 0, 0f, v);
    }
}
