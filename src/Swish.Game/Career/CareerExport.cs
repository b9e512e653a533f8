/*
 * Writes the games and throws tables of an already open SQLite connection to a text output, and
 * leaves both the connection and the output open. The column lists supply the SELECT text as well
 * as the names written, so a position in a list is also the reader's column index. Json sends both
 * tables through Rows into one memory buffer, which Pass empties into the output; Csv does without
 * that buffer and has CsvField turn values into text.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Swish.Game.Career;

/// <summary>
/// Writes the whole record for use elsewhere, row by row (years of play do not sit in memory): JSON with the
/// games and the throws, or CSV with one throw a line and its game's figures beside it.
/// </summary>
public static class CareerExport
{
    /// <summary>
    /// These names go straight into the SQL and into both formats, so they must be columns of the
    /// throws table; a name added here turns up in JSON and CSV alike.
    /// </summary>
    private static readonly string[] ThrowColumns =
        { "id", "game", "at", "daily", "x", "y", "goal", "reason", "points", "distance", "height", "clean", "level", "autoplay" };
    private static readonly string[] GameColumns =
        { "id", "start", "seconds", "score", "coins", "throws", "goals", "level", "finished", "autoplay" };

    public static void Json(SqliteConnection db, TextWriter output)
    {
        var buffer = new MemoryStream();
        using var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartArray("games");
        Rows(db, "SELECT " + string.Join(", ", GameColumns) + " FROM games ORDER BY id", GameColumns, json, buffer, output);
        json.WriteEndArray();
        json.WriteStartArray("throws");
        Rows(db, "SELECT " + string.Join(", ", ThrowColumns) + " FROM throws ORDER BY id", ThrowColumns, json, buffer, output);
        json.WriteEndArray();
        json.WriteEndObject();
        // The closing brackets, and rows not handed over yet, are still held back here; without
        // this call the JSON would end short.
        Pass(json, buffer, output);
        output.WriteLine();
    }

    /// <summary>Hands what the JSON writer has made so far to the output and empties the buffer.</summary>
    private static void Pass(Utf8JsonWriter json, MemoryStream buffer, TextWriter output)
    {
        // The writer keeps its newest bytes to itself until flushed, so reading the buffer first
        // would miss them.
        json.Flush();
        output.Write(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        buffer.SetLength(0);
    }

    public static void Csv(SqliteConnection db, TextWriter output)
    {
        output.WriteLine(string.Join(",", ThrowColumns) + ",game_start,game_seconds,game_score,game_coins");
        using var cmd = db.CreateCommand();
        // The t. prefix is needed because id, level and autoplay exist in both tables. The left
        // join keeps throws that have no game, with null for the four game values.
        cmd.CommandText = "SELECT " + string.Join(", ", Array.ConvertAll(ThrowColumns, c => "t." + c))
            + ", g.start, g.seconds, g.score, g.coins FROM throws t LEFT JOIN games g ON g.id = t.game ORDER BY t.id";
        using var r = cmd.ExecuteReader();
        var line = new StringBuilder();
        while (r.Read())
        {
            line.Clear();
            for (int i = 0; i < r.FieldCount; i++)
            {
                if (i > 0) line.Append(',');
                line.Append(CsvField(r, i));
            }
            output.WriteLine(line);
        }
    }

    private static void Rows(SqliteConnection db, string sql, string[] columns, Utf8JsonWriter json, MemoryStream buffer, TextWriter output)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            json.WriteStartObject();
            for (int i = 0; i < columns.Length; i++)
            {
                if (r.IsDBNull(i)) { json.WriteNull(columns[i]); continue; }
                switch (r.GetFieldType(i).Name)
                {
                    case nameof(Int64): json.WriteNumber(columns[i], r.GetInt64(i)); break;
                    case nameof(Double): json.WriteNumber(columns[i], Math.Round(r.GetDouble(i), 4)); break;
                    default: json.WriteString(columns[i], r.GetString(i)); break;
                }
            }
            json.WriteEndObject();
            if (buffer.Length > 1 << 16) Pass(json, buffer, output);
        }
    }

    private static string CsvField(SqliteDataReader r, int i)
    {
        if (r.IsDBNull(i)) return "";
        switch (r.GetFieldType(i).Name)
        {
            case nameof(Int64): return r.GetInt64(i).ToString(CultureInfo.InvariantCulture);
            case nameof(Double): return Math.Round(r.GetDouble(i), 4).ToString(CultureInfo.InvariantCulture);
        }
        // Numbers have returned by now, so a negative x such as -1.5 keeps its bare minus sign.
        string text = r.GetString(i);
        // Quoted as CSV asks; a text a spreadsheet would take for a formula gets a leading quote mark.
        if (text.Length > 0 && "=+-@\t\r".Contains(text[0])) text = "'" + text;
        // Doubling the inner quotes turns 5" rim, left into "5"" rim, left".
        return text.AsSpan().IndexOfAny(",\"\r\n") >= 0 ? "\"" + text.Replace("\"", "\"\"") + "\"" : text;
    }
}
