using System.Text.Json;
using Swish.Engine.Platform;
using Swish.Engine.Services;

namespace Swish.Services;

/// <summary>
/// This device's anonymous login: the player id kept in a small file beside the game's data, so the same account
/// signs in on every launch.
/// </summary>
public sealed class DeviceSession
{
    private readonly string _path;

    public DeviceSession(string path)
    {
        _path = path;
    }

    /// <summary>The remembered player id, or null when there is none (or the file cannot be understood).</summary>
    public string? Load()
    {
        try
        {
            if (!File.Exists(_path)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("playerId", out var id)
                && id.ValueKind == JsonValueKind.String)
            {
                var text = id.GetString();
                return string.IsNullOrEmpty(text) ? null : text;
            }
            return null;
        }
        catch (JsonException) { return null; }
    }

    public void Save(string playerId)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("playerId", playerId);
            json.WriteEndObject();
        }
        AtomicFile.Write(_path, buffer.ToArray());
    }

}
