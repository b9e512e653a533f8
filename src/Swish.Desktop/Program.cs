namespace Swish.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Startup.StartupJitProfile.enabled = true;
        return Commands.SwishCommand.Run(args, Console.Out, Console.Error);
    }
}
