using System.Runtime;

namespace Swish.Desktop.Startup;

/// <summary>
/// The runtime's start-up profile: each start writes down which methods it compiled until its first frame, into
/// the data folder, and the next start compiles those on a spare core ahead of the game thread, which then finds
/// them ready. The first start in a folder has no profile yet and starts as before.
/// </summary>
internal static class StartupJitProfile
{
    /// <summary>Set by the program itself. Code that runs the commands inside another process (the tests: one
    /// runtime, many games) leaves it off, so nothing is written beside their saves.</summary>
    public static bool enabled;

    /// <summary>The two starts, each with a profile of its own: the window and the headless game compile different
    /// things.</summary>
    public const string Headless = "headless", Window = "window";

    /// <summary>The profile's file in the data folder: the runtime writes it, the start-up helpers read it.</summary>
    public static string PathIn(string folder, string name) => Path.Combine(folder, FileName(name));

    private static string FileName(string name) => name + ".jitprofile";

    private static bool s_recording;

    /// <param name="folder">The claimed data folder (a refused second copy must not write into it).</param>
    /// <param name="name">Which start: <see cref="Headless"/> or <see cref="Window"/>.</param>
    public static void Begin(string folder, string name)
    {
        if (!enabled || s_recording) return;
        s_recording = true;
        StartupPrecompiler.Start(PathIn(folder, name));
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName(name));
    }

    /// <summary>The first frame is done: what the game compiles from here on is play, not start-up. The profile
    /// is written on a worker (it takes the game thread ≈10 ms); the task ends when it is on disk.</summary>
    public static Task End()
    {
        if (!s_recording) return Task.CompletedTask;
        s_recording = false;
        return Task.Run(static () => ProfileOptimization.StartProfile(null));
    }
}
