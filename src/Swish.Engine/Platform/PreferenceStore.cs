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
            foreach (var kv in Parse(bytes)) _values[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidDataException)
        {
            Core.Runtime.Log.Warning($"preferences unreadable, starting empty: {e.Message}");
        }
    }

    // One object of whole numbers (or null), read without the serializer's reflection: this is read as the game
    // starts. The last of a repeated key counts; anything else fails the whole file.
    private static Dictionary<string, int> Parse(ReadOnlySpan<byte> bytes)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(bytes);
        if (!reader.Read()) throw new JsonException("the file is empty");
        if (reader.TokenType == JsonTokenType.Null) return values;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("not an object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
                throw new JsonException($"the value of {key} is not a whole number");
            values[key] = value;
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("not an object");
        if (reader.Read()) throw new JsonException("more after the object");
        return values;
    }

    private byte[] Serialize()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var kv in _values) json.WriteNumber(kv.Key, kv.Value);
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Save();
    }

    /// <summary>Sets several at once with one write of the file (a save flushes the disk twice).</summary>
    public void SetInts(ReadOnlySpan<(string key, int value)> entries)
    {
        foreach (var (key, value) in entries) _values[key] = value;
        Save();
    }

    private void Save()
    {
        try { AtomicFile.Write(_path, Serialize()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Core.Runtime.Log.Error($"preferences not saved: {e.Message}");
        }
    }
}
