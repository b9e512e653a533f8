namespace Swish.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Startup.StartupClock.mainEntered = System.Diagnostics.Stopwatch.GetTimestamp();
        Startup.StartupJitProfile.enabled = true;
        // The last start's methods compile on spare cores while the command line is read; only reading, so a copy
        // that the folder's claim refuses later leaves the folder as it was.
        if (Startup.StartupArguments.ProfilePath(args) is string profile) Startup.StartupPrecompiler.Start(profile);
        return Commands.SwishCommand.Run(args, Console.Out, Console.Error);
    }
}
