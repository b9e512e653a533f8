using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Swish.Server.Storage;

/// <summary>The embedded database: one file in the server's data folder, in WAL mode for concurrent readers.</summary>
public sealed class SqliteDialect : ISqlDialect
{
    private readonly string _connectionString;

    public SqliteDialect(string path)
    {
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            DefaultTimeout = 5,
            Pooling = true,
        }.ToString();
    }

    public string Name => "sqlite";

    // Readers go on while a post commits; with the default full sync a commit is on disk before it answers.
    public string OpenSql => "PRAGMA journal_mode = WAL;";

    public DbConnection NewConnection() => new SqliteConnection(_connectionString);

    // A transaction here begins immediate: it holds the file's write lock from its first statement.
    public string MigrationLockSql => "SELECT 1;";

    public string ForUpdate => "";

    public bool IsUniqueViolation(DbException error) =>
        error is SqliteException { SqliteErrorCode: 19 };
}
