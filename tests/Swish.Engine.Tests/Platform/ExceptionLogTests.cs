/*
 * A component that throws from its start hook shows where a caught exception ends up. One host
 * step runs the hook, then the same failure is looked for in the trace, in the log's history and
 * in the log file.
 */
using Swish.Engine.Core;
using Swish.Engine.Tests.Core;

namespace Swish.Engine.Tests.Platform;

public class ExceptionLogTests
{
    private sealed class Throws : Component
    {
        public override void OnStarted() => throw new InvalidOperationException("the hook broke");
    }

    [Fact]
    public void An_exception_in_a_hook_is_traced_as_one_line_and_its_stack_goes_to_the_log_file()
    {
        using var t = new TestHost();
        new SceneObject("Breaker").AddComponent<Throws>();
        // The exception must not escape the step, or the test would end here.
        t.host.Step();

        var logLines = new List<string>();
        foreach (var line in Runtime.Trace.Lines)
            if (line.Contains("\"event\":\"log\"", StringComparison.Ordinal)) logLines.Add(line);
        // Only one log event may carry the message. The expected text below ends with the closing
        // quote, so a stack appended to the message would fail.
        var traced = Assert.Single(logLines, l => l.Contains("the hook broke", StringComparison.Ordinal));
        // Which frames a stack shows depends on what the JIT had inlined; a trace must be the same every run.
        Assert.Contains("\"message\":\"Throws on Breaker: InvalidOperationException: the hook broke\"", traced);

        Assert.True(Runtime.Log.Contains("   at "), "the history keeps the stack trace");
        Runtime.Log.Close();
        var file = File.ReadAllText(Runtime.Storage.PathOf("swish.log"));
        Assert.Contains("Throws on Breaker: InvalidOperationException: the hook broke", file);
        Assert.Contains("   at ", file);
    }
}
