/*
 * Posts a seeded run of random games to a LeaderboardStore, then compares the rank looked up for
 * each listed player with that player's position in the listed pages. The same check runs on
 * SQLite and PostgreSQL, for the all-time board and for one day.
 */
using Swish.Server.Storage;

namespace Swish.Server.Tests;

/// <summary>The rank from the count tables must be exactly the place in the board's order, through ties and improvements.</summary>
public class StoreRankTests
{
    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Every_players_rank_is_their_place_on_the_board(string kind)
    {
        using var db = new TestDatabase(kind);
        ISqlDialect dialect = db.connectionString != null
            ? new PostgresDialect(db.connectionString)
            : new SqliteDialect(Path.Combine(db.dataDir, "rank.db"));
        await Schema.MigrateAsync(dialect);
        var store = new LeaderboardStore(dialect);
        // The fixed seed replays the same games on each run, so a failure can be repeated.
        var random = new Random(5);
        const string board = "top_score_arcade", day = "2026-05-05";
        long now = 1_000_000;
        for (int i = 0; i < 120; i++) Assert.True(await store.CreatePlayerAsync("p" + i, "Player " + i, "h", now));
        for (int game = 0; game < 400; game++)
        {
            string player = "p" + random.Next(120);
            string token = "t" + game;
            await store.IssueTokenAsync(player, token, now);
            // Few distinct scores, across bucket edges: many ties, many improvements, many worse games.
            double score = random.Next(0, 12) * 128 + (random.Next(3) == 0 ? 1 : 0);
            // Scores run from 0 to 11 * 128 + 1 = 1409 with at most 24 distinct values, so many
            // players tie. The time moves by 0 or 1, so posts can also share a timestamp.
            Assert.NotNull(await store.PostAsync(board, day, player, token, score, now += random.Next(0, 2), _ => true));
        }
        foreach (var period in new[] { LeaderboardStore.AllTime, day })
        {
            // Two pages of 100 are enough for at most 120 players; a total that differs from the
            // joined count fails the test.
            var (total, entries) = await store.GetPageAsync(board, period, 0, 100);
            var (_, rest) = await store.GetPageAsync(board, period, 100, 100);
            entries.AddRange(rest);
            Assert.Equal(total, entries.Count);
            for (int place = 0; place < entries.Count; place++)
            {
                // Ranks count from zero: the first entry has rank 0.
                Assert.Equal(place, entries[place].rank);
                var entry = await store.GetEntryAsync(board, period, entries[place].playerId);
                Assert.Equal(place, entry!.rank);
                if (place > 0) Assert.True(entries[place - 1].score >= entries[place].score);
            }
        }
        (dialect as IDisposable)?.Dispose();
    }
}
