namespace Swish.Desktop.Startup;

/// <summary>
/// Compiles the methods of the last start's profile on a few threads of its own while the game starts. The
/// runtime's player compiles the same list on one core, and the game thread, which needs them in that order,
/// catches up with it and compiles most of them itself; more hands keep ahead of it. Compiling runs none of the
/// game's code (no static constructor either), so nothing the game does changes, only how soon its code is ready.
/// </summary>
internal static class StartupPrecompiler
{
    // The game thread and the runtime's player have a core each; more helpers than this gain nothing measurable.
    private const int MostThreads = 2;

    private static int s_started;

    // A build compiled ahead has next to nothing left to compile at start: the helpers would only look methods up.
#if READY_TO_RUN
    private const bool Worthwhile = false;
#else
    private const bool Worthwhile = true;
#endif

    /// <summary>Starts on the profile at this path, if there is one the runtime can still read; once a process.</summary>
    public static void Start(string profilePath)
    {
        if (!Worthwhile || Interlocked.Exchange(ref s_started, 1) != 0) return;
        int threads = Math.Min(MostThreads, Environment.ProcessorCount - 2);
        if (threads < 1) return;
        // The file is read and parsed on the first helper, not on the game thread.
        StartThread(() =>
        {
            var profile = JitProfile.Parse(File.ReadAllBytes(profilePath));
            if (profile == null) return;
            var compiler = new ProfileCompiler(profile);
            for (int i = 1; i < threads; i++) StartThread(compiler.Run);
            compiler.Run();
        });
    }

    // A head start is all a helper is: whatever it meets (no file, a file it cannot read, a method it cannot
    // compile) it stops quietly, since an exception escaping a thread of its own would end the game.
    private static void StartThread(Action body)
    {
        var thread = new Thread(() =>
        {
            try { body(); }
            catch (Exception) { }
        });
        thread.IsBackground = true;
        thread.Name = "start-up compiler";
        thread.Start();
    }
}
