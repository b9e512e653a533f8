using System.Text.Json;
using Swish.Engine.Platform;

namespace Swish.Services.Http;

/// <summary>
/// Scores waiting for the server, in a JSON file in the data folder. Every change rewrites the file atomically,
/// so a crash leaves the old list or the new one; an entry leaves the file only once the server has taken it (or
/// refused it for good).
/// </summary>
public sealed class ScoreOutbox
{
    public const string FileName = "score_outbox.json";
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);
    private readonly string _path;
    private readonly object _gate = new();

    public ScoreOutbox(string path)
    {
        _path = path;
    }

    public List<OutboxEntry> Entries()
    {
        lock (_gate) return Read();
    }

    public void Add(OutboxEntry entry)
    {
        lock (_gate)
        {
            var entries = Read();
            entries.Add(entry);
            Write(entries);
        }
    }

    public void Remove(OutboxEntry entry)
    {
        lock (_gate)
        {
            var entries = Read();
            if (entries.Remove(entry)) Write(entries);
        }
    }

    private List<OutboxEntry> Read()
    {
        try
        {
            if (!File.Exists(_path)) return new List<OutboxEntry>();
            return JsonSerializer.Deserialize<List<OutboxEntry>>(File.ReadAllBytes(_path), Json) ?? new List<OutboxEntry>();
        }
        catch (JsonException e)
        {
            // A file we cannot read is set aside rather than overwritten, so its scores can still be recovered.
            var aside = _path + ".unreadable";
            File.Move(_path, aside, overwrite: true);
            Swish.Engine.Core.Runtime.Log.Warning($"{FileName} could not be read ({e.Message}); moved to {Path.GetFileName(aside)}");
            return new List<OutboxEntry>();
        }
    }

    private void Write(List<OutboxEntry> entries) =>
        AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(entries, Json), UnixFileMode.UserRead | UnixFileMode.UserWrite);
}
