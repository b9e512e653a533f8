using Swish.Desktop.Commands;

namespace Swish.Desktop.Tests.Support;

/// <summary>The swish command line run inside the test process, its output caught.</summary>
internal static class SwishInProcess
{
    public static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = SwishCommand.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }
}
