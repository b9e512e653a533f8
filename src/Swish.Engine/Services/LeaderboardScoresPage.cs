/*
 * Holds one page of a board with its position and turns it into a single JSON object, letting each
 * entry write itself into the shared writer.
 */
using System.Text;
using System.Text.Json;

namespace Swish.Engine.Services;

/// <summary>A slice of a board in rank order.</summary>
public sealed class LeaderboardScoresPage
{
    public int Offset { get; }
    public int Limit { get; }
    /// <summary>Entries on the whole board.</summary>
    public int Total { get; }
    /// <summary>
    /// Kept by reference, not copied, so a list changed later by its owner changes this page too.
    /// </summary>
    public IReadOnlyList<LeaderboardEntry> Results { get; }

    public LeaderboardScoresPage(int offset, int limit, int total, IReadOnlyList<LeaderboardEntry> results)
    {
        Offset = offset;
        Limit = limit;
        Total = total;
        Results = results;
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The inner block ends before the buffer is read because disposing the writer flushes the
        // last bytes.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("offset", Offset);
            json.WriteNumber("limit", Limit);
            json.WriteNumber("total", Total);
            json.WriteStartArray("results");
            for (int i = 0; i < Results.Count; i++) Results[i].Write(json);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
