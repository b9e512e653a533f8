using System.CommandLine;
using System.CommandLine.Parsing;
using Swish.Engine.Platform;

namespace Swish.Desktop.Commands;

/// <summary>--data-dir as the subcommands read it, and its check: it must name a folder, or a place where one can
/// be made, never a file or a path under one.</summary>
internal static class DataDirArgument
{
    public const string Name = "--data-dir";

    /// <summary>The folder given, or null. It is the root command's recursive option, so the subcommands read it by
    /// name.</summary>
    public static string? Given(ParseResult result) => result.GetValue<string?>(Name);

    /// <summary>The full path of the folder given, or of the player's own when none was.</summary>
    public static string FullPathIn(ParseResult result) => Path.GetFullPath(Given(result) ?? DataFolder.DefaultPath());

    /// <summary>The data folder given, or the player's own when none was, made when it is missing.</summary>
    public static DataFolder Made(string? given)
    {
        var folder = new DataFolder(given ?? DataFolder.DefaultPath());
        folder.Ensure();
        return folder;
    }

    public static void Validate(OptionResult result)
    {
        var problem = Problem(result.GetValueOrDefault<string?>());
        if (problem != null) result.AddError(problem);
    }

    /// <summary>What is wrong with the value, in a sentence; null when it is usable.</summary>
    public static string? Problem(string? value)
    {
        if (value == null) return null;
        if (string.IsNullOrWhiteSpace(value)) return "--data-dir must name a folder, not an empty string";
        string full;
        try { full = Path.GetFullPath(value); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir '{value}' is not a usable path";
        }
        if (File.Exists(full)) return $"--data-dir must name a folder, but {full} is a file";
        // The nearest part of the path that exists must be a folder, or the folder can never be made.
        for (var parent = Path.GetDirectoryName(full); parent != null; parent = Path.GetDirectoryName(parent))
        {
            if (Directory.Exists(parent)) return null;
            if (File.Exists(parent)) return $"--data-dir {full} lies under {parent}, which is a file";
        }
        return null;
    }
}
