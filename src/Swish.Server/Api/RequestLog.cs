/*
 * Times each request as middleware and logs it once the rest of the pipeline has finished. The
 * line is written in a finally block, so a request that throws is logged too and its exception
 * still travels on. Status is read after the await, because later handlers set it.
 */
using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Swish.Server.Api;

/// <summary>One info line per request: method, path (never the query or the headers), status and time.</summary>
public sealed class RequestLog
{
    private readonly RequestDelegate _next;
    private readonly ILogger<RequestLog> _log;

    public RequestLog(RequestDelegate next, ILogger<RequestLog> log)
    {
        _next = next;
        _log = log;
    }

    public async Task InvokeAsync(HttpContext context)
    {
        long start = Stopwatch.GetTimestamp();
        try { await _next(context); }
        finally
        {
            if (_log.IsEnabled(LogLevel.Information))
                _log.LogInformation("{Method} {Path} {Status} {Ms:F1} ms {Address}", context.Request.Method, context.Request.Path.Value,
                    context.Response.StatusCode, Stopwatch.GetElapsedTime(start).TotalMilliseconds, context.Connection.RemoteIpAddress);
        }
    }
}
