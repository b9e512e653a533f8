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
                using var db = new SqliteConnection("Data Source=:memory:");
                db.Open();
                using var command = db.CreateCommand();
                command.CommandText = "SELECT 1;";
                command.ExecuteScalar();
            }
            // Only a head start: a SQLite that cannot open fails the real calls, which say so.
            catch (SqliteException) { }
            catch (DllNotFoundException) { }
        });
    }
}
