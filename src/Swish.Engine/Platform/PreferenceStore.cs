using System.Text.Json;
using Swish.Engine.Storage;

namespace Swish.Engine.Platform;

/// <summary>Integer preferences by key, kept in "prefs.json" in the data folder and written on every change.</summary>
public sealed class PreferenceStore
{
    private readonly string _path;
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private const int MaxFileBytes = 1 << 20;
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public PreferenceStore(string folder)
    {
        _path = Path.Combine(folder, "prefs.json");
        Load();
    }

    private void Load()
    {
        try
        {
            if (!File.Exists(_path)) return;
            // Bounded and regular files only: a FIFO in its place must not block the start.
            ReadOnlySpan<byte> bytes = BoundedFile.ReadAll(_path, MaxFileBytes);
            // Editors on some systems start a UTF-8 file with a byte-order mark; it is no part of the JSON.
            if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
            var data = JsonSerializer.Deserialize<Dictionary<string, int>>(bytes);
            if (data == null) return;
            foreach (var kv in data) _values[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidDataException)
        {
            Core.Runtime.Log.Warning($"preferences unreadable, starting empty: {e.Message}");
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        try { AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(_values)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Core.Runtime.Log.Error($"preferences not saved: {e.Message}");
        }
    }
}
