/*
 * Checks how StartupArguments.ProfilePath turns a raw command line into the path of the profile to
 * read ahead, or null when there is none to read. Starts supplies argument lists with their
 * expected paths, and the single theory compares the two as strings, creating neither folder nor
 * profile itself.
 */
using Swish.Desktop.Startup;
using Swish.Engine.Platform;

namespace Swish.Desktop.Tests.Startup;

public class StartupArgumentsTests
{
    /// <summary>
    /// Already a full path, so it is the same whether or not ProfilePath makes the folder absolute.
    /// </summary>
    private static readonly string Folder = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "swish-args"));

    /// <summary>
    /// The value may follow --data-dir as its own argument or after = or :, and the last one given
    /// wins: "elsewhere" then Folder gives Folder. A bench --first-frame-probe counts as headless
    /// unless --window is there too.
    /// </summary>
    public static TheoryData<string[], string?> Starts => new()
    {
        { new[] { "--headless", "--frames", "5", "--data-dir", Folder }, Path.Combine(Folder, "headless.jitprofile") },
        { new[] { "--data-dir=" + Folder, "--headless", "--frames", "5" }, Path.Combine(Folder, "headless.jitprofile") },
        { new[] { "--data-dir:" + Folder }, Path.Combine(Folder, "window.jitprofile") },
        { new[] { "--data-dir", "elsewhere", "--data-dir", Folder }, Path.Combine(Folder, "window.jitprofile") },
        { Array.Empty<string>(), Path.Combine(Path.GetFullPath(DataFolder.DefaultPath()), "window.jitprofile") },
        { new[] { "bench", "--first-frame-probe", "--data-dir", Folder }, Path.Combine(Folder, "headless.jitprofile") },
        { new[] { "bench", "--first-frame-probe", "--window", "--data-dir", Folder }, Path.Combine(Folder, "window.jitprofile") },
        // The tools start no game: nothing to compile ahead.
        { new[] { "save", "show", "--data-dir", Folder }, null },
        { new[] { "bench", "--quick" }, null },
        { new[] { "--data-dir", Folder, "stats", "show" }, null },
        // A mistake the parser will report: no guess.
        { new[] { "--headless", "--data-dir" }, null },
        { new[] { "--headless", "--data-dir", " " }, null },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_profile_read_ahead_is_the_one_the_start_will_use(string[] args, string? profile)
    {
        Assert.Equal(profile, StartupArguments.ProfilePath(args));
    }
}
