using Swish.Engine.Platform;

namespace Swish.Desktop.Startup;

/// <summary>
/// A look at the raw arguments, before the command line is parsed, for the start they ask for: which start-up
/// profile (headless or window) and in which data folder. It only decides what to read ahead; the parser still
/// decides what runs, so a guess that turns out wrong costs a little speed and nothing else.
/// </summary>
internal static class StartupArguments
{
    /// <summary>The profile's path for a start of the game (or of the bench's start-up child); null for the tools.</summary>
    public static string? ProfilePath(string[] args)
    {
        string? name = StartName(args);
        if (name == null) return null;
        string? folder = DataFolderIn(args, out bool malformed);
        if (malformed) return null;
        try { return StartupJitProfile.PathIn(Path.GetFullPath(folder ?? DataFolder.DefaultPath()), name); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }

    private static string? StartName(string[] args)
    {
        if (args.Length > 0 && args[0] == "bench") return Has(args, "--first-frame-probe") ? Has(args, "--window") ? StartupJitProfile.Window : StartupJitProfile.Headless : null;
        // The root command plays; a tool is named by a word that is not an option (after the root's options too).
        foreach (var (tool, _) in Commands.ExtraCommands.All)
            if (Has(args, tool)) return null;
        if (args.Length > 0 && !args[0].StartsWith('-')) return null;
        return Has(args, "--headless") ? StartupJitProfile.Headless : StartupJitProfile.Window;
    }

    private static bool Has(string[] args, string option) => Array.IndexOf(args, option) >= 0;

    // "--data-dir D", "--data-dir=D" or "--data-dir:D", as the parser takes them; the last one given counts.
    private static string? DataFolderIn(string[] args, out bool malformed)
    {
        const string Name = Commands.DataDirArgument.Name;
        string? folder = null;
        malformed = false;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (a == Name)
            {
                if (i + 1 >= args.Length) { malformed = true; return null; }
                folder = args[++i];
            }
            else if (a.Length > Name.Length && a.StartsWith(Name, StringComparison.Ordinal) && a[Name.Length] is '=' or ':')
                folder = a[(Name.Length + 1)..];
        }
        if (folder != null && string.IsNullOrWhiteSpace(folder)) malformed = true;
        return folder;
    }
}
