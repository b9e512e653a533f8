namespace Swish.Server.Bench;

public static class ServerBench
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("swish-server bench: not built yet");
        return 1;
    }
}
