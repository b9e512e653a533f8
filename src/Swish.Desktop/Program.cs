namespace Swish.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Startup.StartupClock.mainEntered = System.Diagnostics.Stopwatch.GetTimestamp();
        // The bench's start floor: the runtime's own start, with none of ours (not even the command line).
        if (args is ["bench", Bench.StartupBench.FloorProbe])
        {
            Console.Out.WriteLine(Bench.StartupBench.ReadyLine);
            return 0;
        }
        Startup.StartupJitProfile.enabled = true;
        // The last start's methods compile on spare cores while the command line is read; only reading, so a copy
        // that the folder's claim refuses later leaves the folder as it was.
        if (Startup.StartupArguments.ProfilePath(args) is string profile) Startup.StartupPrecompiler.Start(profile);
        return Commands.SwishCommand.Run(args, Console.Out, Console.Error);
    }
}
