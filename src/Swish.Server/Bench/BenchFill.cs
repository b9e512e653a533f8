/*
 * Loads benchmark data into PostgreSQL over one connection: players, then scores, then game
 * tokens, each by its own binary COPY. Counting and VACUUM ANALYZE follow once the rows are in.
 * Ids, secrets and tokens are computed from an index alone, so a load generator can work them out
 * again without reading the database.
 */
using Npgsql;
using NpgsqlTypes;
using Swish.Server.Storage;
using Swish.Server.Trust;

namespace Swish.Server.Bench;

/// <summary>
/// Fills a fresh database with players, their best scores (all time, and today for one in ten) and unspent game
/// tokens, through COPY so a million players take seconds. Player i has the secret "bench-secret-{i}".
/// </summary>
public static class BenchFill
{
    /// <summary>
    /// Padding to eight digits makes text order match number order: 42 gives bench-00000042.
    /// </summary>
    public static string PlayerId(int i) => "bench-" + i.ToString("D8", System.Globalization.CultureInfo.InvariantCulture);

    public static string Secret(int i) => "bench-secret-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Token(int i) => "bench-token-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static async Task FillAsync(string connectionString, string board, string today, int players, int tokens, long now, int seed)
    {
        // The same seed repeats the same scores and time offsets, as long as the draws below keep
        // their order.
        var random = new Random(seed);
        await using var db = new NpgsqlConnection(connectionString);
        await db.OpenAsync();
        // Binary COPY has no column names in its rows, so the writes must follow this column list
        // in order and type.
        await using (var copy = await db.BeginBinaryImportAsync("COPY players (id, name, name_key, secret_hash, created_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 0; i < players; i++)
            {
                string name = "Player " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                await copy.StartRowAsync();
                await copy.WriteAsync(PlayerId(i), NpgsqlDbType.Text);
                await copy.WriteAsync(name, NpgsqlDbType.Text);
                await copy.WriteAsync(LeaderboardStore.NameKey(name), NpgsqlDbType.Text);
                await copy.WriteAsync(SecretHash.Of(Secret(i)), NpgsqlDbType.Text);
                await copy.WriteAsync(now, NpgsqlDbType.Bigint);
            }
            // Without this call, disposing the importer cancels the COPY and none of its rows
            // stay.
            await copy.CompleteAsync();
        }
        await using (var copy = await db.BeginBinaryImportAsync("COPY scores (board, day, player_id, score, rank_key, reached_at) FROM STDIN (FORMAT BINARY)"))
        {
            // The score is e raised to a power between 3 and 11: a draw of 0 gives 20, 0.5 gives
            // 1096, and the highest possible is 59,874.
            for (int i = 0; i < players; i++)
            {
                // Most players score a few hundred to a few thousand, a few score far more.
                double score = Math.Floor(Math.Exp(random.NextDouble() * 8 + 3));
                // Places the score up to about 27.8 hours before now.
                long at = now - random.Next(1, 100_000_000);
                await WriteScore(copy, board, LeaderboardStore.AllTime, PlayerId(i), score, at);
                if (i % 10 == 0) await WriteScore(copy, board, today, PlayerId(i), score, at);
            }
            await copy.CompleteAsync();
        }
        await using (var copy = await db.BeginBinaryImportAsync("COPY game_tokens (token_hash, player_id, issued_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 0; i < tokens; i++)
            {
                await copy.StartRowAsync();
                await copy.WriteAsync(SecretHash.Of(Token(i)), NpgsqlDbType.Text);
                // Deals tokens out in turn: with 10 players, token 23 belongs to player 3 and must
                // be posted with that player's secret. Players must be above zero if tokens are
                // wanted.
                await copy.WriteAsync(PlayerId(i % players), NpgsqlDbType.Text);
                // Issued an hour before: the games behind the bench's posts lasted long enough for their scores.
                await copy.WriteAsync(now - 3_600_000, NpgsqlDbType.Bigint);
            }
            await copy.CompleteAsync();
        }
        // Runs after the scores COPY has completed, so its statement sees those rows; the timeout
        // is ten minutes.
        await using (var counts = new NpgsqlCommand(Schema.CountScores, db))
        {
            counts.CommandTimeout = 600;
            await counts.ExecuteNonQueryAsync();
        }
        // VACUUM cannot run inside a transaction block, so it goes alone. ANALYZE gives the query
        // planner statistics for the newly filled tables.
        await using var analyze = new NpgsqlCommand("VACUUM ANALYZE;", db);
        analyze.CommandTimeout = 600;
        await analyze.ExecuteNonQueryAsync();
    }

    private static async Task WriteScore(NpgsqlBinaryImporter copy, string board, string day, string player, double score, long at)
    {
        await copy.StartRowAsync();
        await copy.WriteAsync(board, NpgsqlDbType.Text);
        await copy.WriteAsync(day, NpgsqlDbType.Text);
        await copy.WriteAsync(player, NpgsqlDbType.Text);
        await copy.WriteAsync(score, NpgsqlDbType.Double);
        // The rank key is the negated score, so ascending order puts the best first: -500 comes
        // before -20.
        await copy.WriteAsync(-score, NpgsqlDbType.Double);
        await copy.WriteAsync(at, NpgsqlDbType.Bigint);
    }
}
