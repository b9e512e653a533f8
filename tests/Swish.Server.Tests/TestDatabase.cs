using Npgsql;

namespace Swish.Server.Tests;

/// <summary>
/// A database for one test: a fresh SQLite file, or a fresh database on the throwaway PostgreSQL that ./test.sh
/// starts (its connection string in SWISH_TEST_PG). Without that PostgreSQL the PostgreSQL tests fail: they are
/// never skipped quietly.
/// </summary>
public sealed class TestDatabase : IDisposable
{
    public const string Env = "SWISH_TEST_PG";
    public readonly string kind;
    public readonly string dataDir = Path.Combine(Path.GetTempPath(), "swish-server-test-" + Guid.NewGuid().ToString("N"));
    /// <summary>The connection string the server gets, or null for its embedded file.</summary>
    public readonly string? connectionString;
    private readonly string? _databaseName;

    public static readonly TheoryData<string> Kinds = new() { "sqlite", "postgres" };

    public TestDatabase(string kind)
    {
        this.kind = kind;
        Directory.CreateDirectory(dataDir);
        if (kind == "sqlite") return;
        var admin = AdminConnectionString();
        _databaseName = "swish_test_" + Guid.NewGuid().ToString("N");
        using (var db = new NpgsqlConnection(admin))
        {
            db.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {_databaseName};", db);
            create.ExecuteNonQuery();
        }
        connectionString = new NpgsqlConnectionStringBuilder(admin) { Database = _databaseName }.ConnectionString;
    }

    public static string AdminConnectionString() =>
        Environment.GetEnvironmentVariable(Env) is { Length: > 0 } pg
            ? pg
            : throw new InvalidOperationException($"{Env} is not set: run the tests with ./test.sh, which starts a throwaway PostgreSQL");

    public void Dispose()
    {
        if (_databaseName != null)
        {
            NpgsqlConnection.ClearAllPools();
            using var db = new NpgsqlConnection(AdminConnectionString());
            db.Open();
            using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_databaseName} WITH (FORCE);", db);
            drop.ExecuteNonQuery();
        }
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
