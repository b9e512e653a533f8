using System.Data.Common;

namespace Swish.Server.Storage;

/// <summary>What differs between the two databases the server runs on; the statements themselves are shared.</summary>
public interface ISqlDialect
{
    /// <summary>"sqlite" or "postgres", for the log.</summary>
    string Name { get; }

    DbConnection NewConnection();

    /// <summary>Runs once when the server opens the database, before the migration ("" for nothing).</summary>
    string OpenSql { get; }

    /// <summary>Runs before a migration inside its transaction so two servers starting at once migrate one by one.</summary>
    string MigrationLockSql { get; }

    /// <summary>Appended to a SELECT that reads a row the transaction will change ("" where transactions lock the whole file).</summary>
    string ForUpdate { get; }

    /// <summary>True when the error is a unique-key clash (a name or id already taken).</summary>
    bool IsUniqueViolation(DbException error);
}
