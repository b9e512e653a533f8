using System.CommandLine;

namespace Swish.Desktop.Commands;

/// <summary>The subcommands beside playing: each tool adds its command here.</summary>
internal static class ExtraCommands
{
    /// <summary>Each tool by the name its command is made with.</summary>
    public static readonly (string name, Func<TextWriter, TextWriter, Command> create)[] All =
    {
        ("save", SaveCommand.Create),
        ("bench", BenchCommand.Create),
        ("check-image", ImageCheckCommand.Create),
        ("sounds", SoundsCommand.Create),
        ("leaderboard", LeaderboardCommand.Create),
        ("stats", StatsCommand.Create),
        ("replay", ReplayCommand.Create),
    };

    /// <summary>
    /// The tools these arguments can reach. Making all of them (their options, their parsers) is a good part of
    /// the command line's cost, and a start of the game names none; a tool's name among the words, help (which
    /// lists them all), a directive or a response file makes all that may be meant.
    /// </summary>
    public static IEnumerable<Command> Create(TextWriter stdout, TextWriter stderr, string[] args)
    {
        bool all = false;
        foreach (var a in args)
            if (a is "--help" or "-h" or "-?" or "/h" or "/?" || a.StartsWith('[') || a.StartsWith('@')) all = true;
        foreach (var (name, create) in All)
            if (all || Array.IndexOf(args, name) >= 0) yield return create(stdout, stderr);
    }
}
