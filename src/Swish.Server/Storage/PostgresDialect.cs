/*
 * Supplies the PostgreSQL side of what differs between the two databases: connections, locking SQL
 * and the unique-violation test.
 */
using System.Data.Common;
using Npgsql;

namespace Swish.Server.Storage;

/// <summary>PostgreSQL through one pooled data source shared by the whole process.</summary>
public sealed class PostgresDialect : ISqlDialect, IDisposable
{
    private readonly NpgsqlDataSource _source;

    public PostgresDialect(string connectionString)
    {
        _source = NpgsqlDataSource.Create(connectionString);
    }

    public string Name => "postgres";

    public string OpenSql => "";

    public DbConnection NewConnection() => _source.CreateConnection();

    /// <summary>
    /// Schema.MigrateAsync runs this first in each step's transaction, so servers starting together
    /// migrate in turn; PostgreSQL frees the lock when that transaction ends.
    /// </summary>
    public string MigrationLockSql => "SELECT pg_advisory_xact_lock(7291407);";

    public string ForUpdate => " FOR UPDATE";

    public bool IsUniqueViolation(DbException error) =>
        error is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    public void Dispose() => _source.Dispose();
}
