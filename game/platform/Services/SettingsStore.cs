namespace Zombrix.Platform;

/// <summary>Persistent key-value settings (int, float, string). STUB: the services work replaces the body.</summary>
public sealed class SettingsStore
{
    readonly Dictionary<string, object> _values = new();
    public SettingsStore(string filePath, Log log) { FilePath = filePath; }
    public string FilePath { get; }
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);
    /// <summary>Writes the store to its file atomically.</summary>
    public void Save() { }
}
