using Microsoft.Extensions.Configuration;
using Npgsql;
using Swish.Engine.Platform;
using Swish.Server.Storage;

namespace Swish.Server;

/// <summary>
/// What the server is started with: "--data-dir DIR" (as the game reads it), "--db" (a postgres:// URL or a
/// connection string; better the SWISH_SERVER_DB environment variable, so no password shows in ps), "--name"
/// (shown on the game's board), and the rate limits in requests per minute.
/// </summary>
public sealed class ServerSettings
{
    public const string DatabaseEnv = "SWISH_SERVER_DB";
    public const string DatabaseFile = "swish-server.db";
    public const string DefaultUrls = "http://127.0.0.1:5080";

    public string dataDir = DataFolder.DefaultPath();
    public string? database;
    public string name = Environment.MachineName;
    public int perAddressPerMinute = 600;
    public int perPlayerPerMinute = 120;
    public bool rateLimits = true;

    public static ServerSettings From(IConfiguration config)
    {
        var s = new ServerSettings();
        if (config["data-dir"] is { Length: > 0 } dir) s.dataDir = Path.GetFullPath(dir);
        s.database = config["db"] is { Length: > 0 } db ? db : Environment.GetEnvironmentVariable(DatabaseEnv);
        if (config["name"] is { Length: > 0 } name) s.name = name;
        if (int.TryParse(config["rate-per-address"], out int a) && a > 0) s.perAddressPerMinute = a;
        if (int.TryParse(config["rate-per-player"], out int p) && p > 0) s.perPlayerPerMinute = p;
        if (config["rate-limits"] == "off") s.rateLimits = false;
        return s;
    }

    /// <summary>PostgreSQL when a database is named, else the embedded file in the data folder.</summary>
    public ISqlDialect OpenDialect()
    {
        if (string.IsNullOrEmpty(database))
        {
            Directory.CreateDirectory(dataDir);
            return new SqliteDialect(Path.Combine(dataDir, DatabaseFile));
        }
        return new PostgresDialect(ToConnectionString(database));
    }

    /// <summary>postgres://user[:password]@host[:port]/database → an Npgsql connection string; others pass as they are.</summary>
    public static string ToConnectionString(string database)
    {
        if (!database.StartsWith("postgres://", StringComparison.Ordinal) && !database.StartsWith("postgresql://", StringComparison.Ordinal))
            return database;
        var uri = new Uri(database);
        var b = new NpgsqlConnectionStringBuilder { Host = uri.Host, Database = uri.AbsolutePath.Trim('/') };
        if (uri.Port > 0) b.Port = uri.Port;
        if (uri.UserInfo.Length > 0)
        {
            var parts = uri.UserInfo.Split(':', 2);
            b.Username = Uri.UnescapeDataString(parts[0]);
            if (parts.Length == 2) b.Password = Uri.UnescapeDataString(parts[1]);
        }
        return b.ConnectionString;
    }

    /// <summary>True when --db itself carries a password (the environment variable is not a command line).</summary>
    public bool PasswordOnCommandLine(IConfiguration config)
    {
        if (config["db"] is not { Length: > 0 } db) return false;
        try { return !string.IsNullOrEmpty(new NpgsqlConnectionStringBuilder(ToConnectionString(db)).Password); }
        catch (ArgumentException) { return false; }
    }

    /// <summary>The database for the log line, without any password.</summary>
    public string Describe(ISqlDialect dialect)
    {
        if (dialect is SqliteDialect) return "sqlite " + Path.Combine(dataDir, DatabaseFile);
        var b = new NpgsqlConnectionStringBuilder(ToConnectionString(database!));
        return $"postgres {b.Host}:{b.Port}/{b.Database}";
    }
}
