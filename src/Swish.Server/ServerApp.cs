using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Swish.Server.Api;
using Swish.Server.Storage;
using Swish.Server.Trust;

namespace Swish.Server;

/// <summary>Builds the web application: settings, database (migrated before the first request), limits and routes.</summary>
public static class ServerApp
{
    /// <summary>No call of this server takes more than a small JSON object.</summary>
    public const int MaxBodyBytes = 4096;

    /// <param name="args">The command line.</param>
    /// <param name="database">A database given by the process itself (the bench), never seen on a command line.</param>
    public static WebApplication Build(string[] args, string? database = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        if (builder.Configuration["urls"] == null && Environment.GetEnvironmentVariable("ASPNETCORE_URLS") == null)
            builder.WebHost.UseUrls(ServerSettings.DefaultUrls);
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ "; o.UseUtcTimestamp = true; });
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = MaxBodyBytes);
        var settings = ServerSettings.From(builder.Configuration);
        if (database != null) settings.database = database;
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(settings.OpenDialect());
        builder.Services.AddSingleton<LeaderboardStore>();
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.GlobalLimiter = PartitionedRateLimiter.CreateChained(PerAddress(settings), PerPlayer(settings));
        });

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("swish-server");
        var dialect = app.Services.GetRequiredService<ISqlDialect>();
        int found = Schema.MigrateAsync(dialect).GetAwaiter().GetResult();
        log.LogInformation("database {Database}: schema version {Found} -> {Version}", settings.Describe(dialect), found, Schema.Version);
        if (settings.PasswordOnCommandLine(builder.Configuration))
            log.LogWarning("the database password is on the command line, where every user's ps shows it: give it in {Env} or PGPASSWORD instead",
                ServerSettings.DatabaseEnv);

        // Behind a reverse proxy on this machine, the player's address is the one it forwards.
        app.UseForwardedHeaders(new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto });
        app.UseMiddleware<RequestLog>();
        app.Use(async (context, next) =>
        {
            if (context.Request.ContentLength > MaxBodyBytes)
            {
                context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }
            var limit = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
            if (limit is { IsReadOnly: false }) limit.MaxRequestBodySize = MaxBodyBytes;
            await next(context);
        });
        if (settings.rateLimits) app.UseRateLimiter();
        new LeaderboardApi(app.Services.GetRequiredService<LeaderboardStore>(), app.Services.GetRequiredService<TimeProvider>(), settings, log).Map(app);
        return app;
    }

    private static PartitionedRateLimiter<HttpContext> PerAddress(ServerSettings settings) =>
        PartitionedRateLimiter.Create<HttpContext, string>(context => RateLimitPartition.GetFixedWindowLimiter(
            (context.Connection.RemoteIpAddress ?? IPAddress.None).ToString(),
            _ => new FixedWindowRateLimiterOptions { PermitLimit = settings.perAddressPerMinute, Window = TimeSpan.FromMinutes(1) }));

    private static PartitionedRateLimiter<HttpContext> PerPlayer(ServerSettings settings) =>
        PartitionedRateLimiter.Create<HttpContext, string>(context =>
        {
            var player = Credentials.ClaimedPlayer(context.Request);
            return player == null
                ? RateLimitPartition.GetNoLimiter("")
                : RateLimitPartition.GetFixedWindowLimiter(player,
                    _ => new FixedWindowRateLimiterOptions { PermitLimit = settings.perPlayerPerMinute, Window = TimeSpan.FromMinutes(1) });
        });
}
