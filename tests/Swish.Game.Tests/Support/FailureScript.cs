using System.Diagnostics;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Swish.Game.Tests.Support;

/// <summary>
/// Keeps a host's input as a --script file when its test fails, so the failure can be watched in a window:
/// an assertion failing on the test's thread while the host runs marks the run as failed, and disposing the
/// host then writes the recorded input beside the test binaries (or in $SWISH_FAILED_SCRIPTS).
/// </summary>
internal sealed class FailureScript : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly string _testName = CurrentTestName();
    private bool _failed;

    public FailureScript() => AppDomain.CurrentDomain.FirstChanceException += OnException;

    private void OnException(object? sender, FirstChanceExceptionEventArgs e)
    {
        if (e.Exception is Xunit.Sdk.IAssertionException && Environment.CurrentManagedThreadId == _thread) _failed = true;
    }

    /// <summary>Where the scripts of failed tests go.</summary>
    public static string Folder => Environment.GetEnvironmentVariable("SWISH_FAILED_SCRIPTS") is { Length: > 0 } dir
        ? dir
        : Path.Combine(AppContext.BaseDirectory, "failed-scripts");

    /// <summary>Writes the script when the test failed; returns its path, or null.</summary>
    public string? WriteIfFailed(IReadOnlyList<string>? recorded, GameHostOptions options, int launch)
    {
        if (!_failed || recorded == null) return null;
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, _testName + (launch > 1 ? "." + launch : "") + ".script");
        var lines = new List<string>
        {
            "# input of the failed test " + _testName + (launch > 1 ? ", launch " + launch : ""),
            "# replay: ./play.sh --seed " + options.seed + (options.debug ? " --debug" : "") + (options.offline ? " --offline" : "")
                + " --script " + Path.GetFileName(path),
            "# only the pointer and keys are here: state the test set directly (held balls, calls, files) is not,",
            "# and the game in a window reads the real clock (the test's was " + options.now.ToString("yyyy-MM-dd HH:mm") + ")",
        };
        lines.AddRange(recorded);
        File.WriteAllLines(path, lines);
        return path;
    }

    public void Dispose() => AppDomain.CurrentDomain.FirstChanceException -= OnException;

    /// <summary>The [Fact] or [Theory] on the stack, as Class.Method.</summary>
    private static string CurrentTestName()
    {
        foreach (var frame in new StackTrace().GetFrames())
        {
            var method = frame.GetMethod();
            if (method?.DeclaringType == null) continue;
            if (method.GetCustomAttribute<FactAttribute>() != null) return method.DeclaringType.Name + "." + method.Name;
            // An async test runs in its state machine, a type named <Method>d__N nested in the test class.
            var outer = method.DeclaringType.DeclaringType;
            var name = method.DeclaringType.Name;
            if (outer != null && name.StartsWith('<') && name.IndexOf('>') > 1) return outer.Name + "." + name[1..name.IndexOf('>')];
        }
        return "game-" + Guid.NewGuid().ToString("N")[..8];
    }
}
