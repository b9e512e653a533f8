/*
 * Holds one immutable board line and turns it into JSON, either alone through ToJson or as an
 * element of a page, which passes its own writer to Write.
 */
using System.Text;
using System.Text.Json;

namespace Swish.Engine.Services;

/// <summary>One player's line on a board: rank counts from 0 (best first).</summary>
public sealed class LeaderboardEntry
{
    public string PlayerId { get; }
    public string PlayerName { get; }
    public int Rank { get; }
    public double Score { get; }
    public DateTime UpdatedTime { get; }

    public LeaderboardEntry(string playerId, string playerName, int rank, double score, DateTime updatedTime)
    {
        PlayerId = playerId;
        PlayerName = playerName;
        Rank = rank;
        Score = score;
        UpdatedTime = updatedTime;
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposing flushes its
        // pending bytes into the stream.
        using (var json = new Utf8JsonWriter(buffer)) Write(json);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    internal void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("playerId", PlayerId);
        json.WriteString("playerName", PlayerName);
        json.WriteNumber("rank", Rank);
        json.WriteNumber("score", Score);
        // Converted to UTC so the round-trip format ends in "Z"; a time of unspecified kind is
        // treated as local by this conversion.
        json.WriteString("updatedTime", UpdatedTime.ToUniversalTime().ToString("o"));
        json.WriteEndObject();
    }
}
