namespace Swish.Desktop;

public static class Program
{
    public static int Main(string[] args) => Commands.SwishCommand.Run(args, Console.Out, Console.Error);
}
