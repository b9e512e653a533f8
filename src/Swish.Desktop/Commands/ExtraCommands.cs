using System.CommandLine;

namespace Swish.Desktop.Commands;

/// <summary>The subcommands beside playing: each tool adds its command here.</summary>
internal static class ExtraCommands
{
    public static IEnumerable<Command> Create(TextWriter stdout, TextWriter stderr)
    {
        yield return SaveCommand.Create(stdout, stderr);
        yield return BenchCommand.Create(stdout, stderr);
        yield return ImageCheckCommand.Create(stdout, stderr);
        yield return SoundsCommand.Create(stdout, stderr);
        yield return LeaderboardCommand.Create(stdout, stderr);
        yield return StatsCommand.Create(stdout, stderr);
        yield return ReplayCommand.Create(stdout, stderr);
        yield break;
    }
}
