/*
 * Runs the server's Program inside the test process through WebApplicationFactory. The constructor
 * only stores the database and the extra settings; ConfigureWebHost hands them to the host when it
 * is built.
 */
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;

namespace Swish.Server.Tests;

/// <summary>The real server in-process on a test database, with a clock the test moves.</summary>
public sealed class ServerFactory : WebApplicationFactory<Program>
{
    public readonly ManualClock clock = new();
    private readonly TestDatabase _db;
    private readonly (string key, string value)[] _settings;

    public ServerFactory(TestDatabase db, params (string key, string value)[] settings)
    {
        _db = db;
        _settings = settings;
    }

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseSetting("data-dir", _db.dataDir);
        builder.UseSetting("name", "Test Court");
        // Left unset when connectionString is null, as it is for SQLite, so only data-dir tells
        // the server where to keep its data.
        if (_db.connectionString != null) builder.UseSetting("db", _db.connectionString);
        // Applied last, so a test's own pair replaces an earlier one with the same key, such as
        // "name".
        foreach (var (key, value) in _settings) builder.UseSetting(key, value);
        builder.ConfigureServices(services => services.AddSingleton<TimeProvider>(clock));
    }
}
