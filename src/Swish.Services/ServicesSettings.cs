using System.Text.Json;
using Swish.Engine.Platform;
using Swish.Engine.Services;

namespace Swish.Services;

/// <summary>
/// The local services' settings, in "services.json" in the data folder (written with the defaults when missing):
/// "offline" makes every call fail; "seedRivals" lets a new board start with a few local rival players; "server"
/// names a leaderboard server to use instead of the store on this computer.
/// </summary>
public sealed class ServicesSettings
{
    public const string FileName = "services.json";
    public bool offline;
    public bool seedRivals = true;
    /// <summary>A leaderboard server's address; none means the embedded store on this computer.</summary>
    public string? server;

    public static ServicesSettings Load(DataFolder folder)
    {
        var settings = new ServicesSettings();
        var path = folder.PathOf(FileName);
        try
        {
            if (!File.Exists(path))
            {
                settings.Save(path);
                return settings;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            if (root.TryGetProperty("offline", out var off) && off.ValueKind is JsonValueKind.True or JsonValueKind.False)
                settings.offline = off.GetBoolean();
            if (root.TryGetProperty("seedRivals", out var seed) && seed.ValueKind is JsonValueKind.True or JsonValueKind.False)
                settings.seedRivals = seed.GetBoolean();
            if (root.TryGetProperty("server", out var server) && server.ValueKind == JsonValueKind.String && server.GetString() is { Length: > 0 } url)
                settings.server = url;
        }
        catch (JsonException e)
        {
            Swish.Engine.Core.Runtime.Log.Warning($"{FileName} could not be read ({e.Message}); using the default service settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Swish.Engine.Core.Runtime.Log.Warning($"{FileName} unavailable ({e.Message}); using the default service settings");
        }
        return settings;
    }

    private void Save(string path)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteBoolean("offline", offline);
            json.WriteBoolean("seedRivals", seedRivals);
            json.WriteEndObject();
        }
        AtomicFile.Write(path, buffer.ToArray());
    }
}
