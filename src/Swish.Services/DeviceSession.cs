using System.Text.Json;
using Swish.Engine.Platform;
using Swish.Engine.Services;

namespace Swish.Services;

/// <summary>
/// This device's anonymous login: the player id (and a server account's secret) kept in a small file beside the
/// game's data, readable by the user only, so the same account signs in on every launch.
/// </summary>
public sealed class DeviceSession
{
    private readonly string _path;

    public DeviceSession(string path)
    {
        _path = path;
    }

    /// <summary>The remembered id and secret (null for the embedded store), or null.</summary>
    public (string id, string? secret)? LoadLogin()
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
                if (string.IsNullOrEmpty(text)) return null;
                string? secret = doc.RootElement.TryGetProperty("secret", out var sec) && sec.ValueKind == JsonValueKind.String
                    ? sec.GetString() : null;
                return (text, secret);
            }
            return null;
        }
        catch (JsonException) { return null; }
    }

    public void Save(string playerId, string? secret)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("playerId", playerId);
            if (secret != null) json.WriteString("secret", secret);
            json.WriteEndObject();
        }
        AtomicFile.Write(_path, buffer.ToArray(), UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
