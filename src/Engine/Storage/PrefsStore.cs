using System.Text.Json;
using System.Text.Json.Nodes;
using Cadence.Engine.Diagnostics;

namespace Cadence.Engine.Storage;

/// <summary>
/// The key-value settings of one data folder, kept in one JSON file. Changes are written at the
/// end of the frame they happen in (or on <see cref="Save"/>), atomically.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PrefValue> _values = new();
    private readonly string _path;
    private bool _dirty;

    public PrefsStore(string dataFolder)
    {
        _path = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);
        Load();
    }

    public string FilePath => _path;

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            JsonNode root = JsonNode.Parse(File.ReadAllText(_path));
            if (root is not JsonObject obj) throw new JsonException("The settings file is not a JSON object.");
            foreach (var (key, node) in obj)
            {
                if (node is not JsonObject entry) continue;
                string type = (string)entry["t"];
                JsonNode v = entry["v"];
                _values[key] = type switch
                {
                    "i" => PrefValue.Int((int)v),
                    "f" => PrefValue.Float((float)v),
                    _ => PrefValue.Text((string)v ?? ""),
                };
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or InvalidCastException)
        {
            string aside = _path + ".corrupt";
            Debug.LogError($"Settings file '{_path}' is unreadable ({e.Message}); it was moved to '{aside}' and defaults are used.");
            _values.Clear();
            File.Move(_path, aside, overwrite: true);
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out PrefValue v) && v.kind == PrefKind.Int ? v.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out PrefValue v) && v.kind == PrefKind.Float ? v.f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out PrefValue v) && v.kind == PrefKind.Text ? v.s : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Int(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Float(value));
    public void SetString(string key, string value) => Set(key, PrefValue.Text(value ?? ""));

    private void Set(string key, PrefValue value)
    {
        if (_values.TryGetValue(key, out PrefValue old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    public void FlushIfDirty()
    {
        if (_dirty) Save();
    }

    public void Save()
    {
        _dirty = false;
        if (_path == null) return;
        var root = new JsonObject();
        foreach (var (key, v) in _values)
        {
            root[key] = v.kind switch
            {
                PrefKind.Int => new JsonObject { ["t"] = "i", ["v"] = v.i },
                PrefKind.Float => new JsonObject { ["t"] = "f", ["v"] = v.f },
                _ => new JsonObject { ["t"] = "s", ["v"] = v.s },
            };
        }
        try
        {
            AtomicFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (IOException e)
        {
            _dirty = true;
            Debug.LogError($"Settings couldn't be saved to '{_path}': {e.Message}");
        }
    }

    private enum PrefKind { Int, Float, Text }

    private readonly record struct PrefValue(PrefKind kind, int i, float f, string s)
    {
        public static PrefValue Int(int v) => new(PrefKind.Int, v, 0f, null);
        public static PrefValue Float(float v) => new(PrefKind.Float, 0, v, null);
        public static PrefValue Text(string v) => new(PrefKind.Text, 0, 0f, v);
    }
}
