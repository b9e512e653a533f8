using Swish.Server.Bench;

namespace Swish.Server;

/// <summary>
/// swish-server [--urls URL] [--data-dir DIR] [--db URL|CONNECTION] [--name NAME]: the shared leaderboard.
/// swish-server bench [--players N] [--db ...]: the server's benchmark against PostgreSQL.
/// </summary>
public sealed class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "bench") return ServerBench.Run(args[1..], Console.Out, Console.Error);
        try
        {
            ServerApp.Build(args).Run();
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or System.Data.Common.DbException or IOException or ArgumentException)
        {
            Console.Error.WriteLine("swish-server: " + e.Message);
            return 1;
        }
    }
}
