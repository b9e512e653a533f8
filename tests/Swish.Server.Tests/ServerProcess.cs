using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Swish.Server.Tests;

/// <summary>
/// A real swish-server program on a loopback port: started, waited for until /health answers, and killed outright
/// or asked to stop with SIGTERM, as an operator or a crash would.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    public readonly int port;
    public readonly string dataDir;
    private readonly string? _database;
    private Process? _process;
    private readonly List<string> _output = new();

    public ServerProcess(string dataDir, string? database, int port = 0)
    {
        this.dataDir = dataDir;
        _database = database;
        this.port = port == 0 ? FreePort() : port;
    }

    public Uri Url => new($"http://127.0.0.1:{port}/");

    public string Output
    {
        get { lock (_output) return string.Join("\n", _output); }
    }

    public void Start()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "swish-server.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { dll, "--urls", $"http://127.0.0.1:{port}", "--data-dir", dataDir, "--name", "Loopback Court" })
            start.ArgumentList.Add(arg);
        // The connection string goes through the environment, never the command line.
        if (_database != null) start.Environment[ServerSettings.DatabaseEnv] = _database;
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.Add(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.Add(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        WaitUntilHealthy();
    }

    /// <summary>Polls /health until it answers; the server process ending first or a minute passing fails the test.</summary>
    private void WaitUntilHealthy()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (DateTime.UtcNow < deadline)
        {
            if (_process!.HasExited) throw new InvalidOperationException("swish-server exited at start:\n" + Output);
            try
            {
                if (http.GetAsync(new Uri(Url, "health")).GetAwaiter().GetResult().StatusCode == HttpStatusCode.OK) return;
            }
            catch (HttpRequestException) { }
            catch (TaskCanceledException) { }
            _process.WaitForExit(50);
        }
        throw new TimeoutException("swish-server did not answer /health:\n" + Output);
    }

    /// <summary>Killed at once, as a crash or a power cut would.</summary>
    public void Kill()
    {
        if (_process == null) return;
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
        _process = null;
    }

    /// <summary>SIGTERM, as a service manager stops it; answers the exit code.</summary>
    public int Terminate()
    {
        var process = _process ?? throw new InvalidOperationException("not running");
        Assert.Equal(0, kill(process.Id, 15));
        Assert.True(process.WaitForExit(30_000), "swish-server did not stop on SIGTERM");
        int code = process.ExitCode;
        process.Dispose();
        _process = null;
        return code;
    }

    public static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    public void Dispose() => Kill();
}
