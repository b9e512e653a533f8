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

    private static bool s_recording;

    /// <param name="folder">The claimed data folder (a refused second copy must not write into it).</param>
    /// <param name="name">Which start: the window and the headless game compile different things.</param>
    public static void Begin(string folder, string name)
    {
        if (!enabled || s_recording) return;
        s_recording = true;
        StartupPrecompiler.Start(Path.Combine(folder, name + ".jitprofile"));
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(name + ".jitprofile");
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
