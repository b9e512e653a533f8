using Microsoft.Data.Sqlite;

namespace Swish.Services;

/// <summary>
/// Loads SQLite's native library and compiles the managed code around it on a worker while the scene is built,
/// so the services' first real call (signing in, which the first frame waits for) finds them ready. Once a
/// process; it opens an in-memory database only, so no file is touched.
/// </summary>
public static class SqliteWarmUp
{
    private static int s_started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) == 1) return;
        _ = Task.Run(static () =>
        {
            try
            {
                // The sign-in's own steps: a connection made as the backend makes it, a transaction, a statement
                // with a parameter read as a scalar and run for its row count.
                using var db = new SqliteConnection(SqliteGameServicesBackend.ConnectionStringFor(":memory:"));
                db.Open();
                using var tx = db.BeginTransaction();
                using var command = db.CreateCommand();
                command.Transaction = tx;
                command.CommandText = "SELECT $value;";
                command.Parameters.AddWithValue("$value", "warm");
                command.ExecuteScalar();
                command.ExecuteNonQuery();
                tx.Commit();
            }
            // Only a head start: a SQLite that cannot open fails the real calls, which say so.
            catch (SqliteException) { }
            catch (DllNotFoundException) { }
        });
    }
}
