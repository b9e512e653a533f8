using System.Reflection;
using System.Runtime.CompilerServices;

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
            byte[] bytes;
            try { bytes = File.ReadAllBytes(profilePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException) { return; }
            var profile = JitProfile.Parse(bytes);
            if (profile == null) return;
            var work = new Work(profile);
            for (int i = 1; i < threads; i++) StartThread(work.Run);
            work.Run();
        });
    }

    private static void StartThread(Action body) =>
        new Thread(() => body()) { IsBackground = true, Name = "start-up compiler" }.Start();

    /// <summary>One profile's methods, taken in order by every helper.</summary>
    private sealed class Work
    {
        private readonly JitProfile _profile;
        private readonly Module?[] _modules;
        private readonly bool[] _looked;
        private int _next = -1;

        public Work(JitProfile profile)
        {
            _profile = profile;
            _modules = new Module?[profile.assemblies.Count];
            _looked = new bool[profile.assemblies.Count];
        }

        public void Run()
        {
            for (int i = Interlocked.Increment(ref _next); i < _profile.methods.Count; i = Interlocked.Increment(ref _next))
            {
                var (assembly, token) = _profile.methods[i];
                // A head start is all this is: a method it cannot compile is left to the game thread, and nothing
                // thrown here may end the game (an exception escaping a thread of its own ends the process).
                try
                {
                    var module = ModuleOf(assembly);
                    if (module != null) Compile(module, token);
                }
                catch (Exception) { }
            }
        }

        // Only an assembly of the same build: a token of another one may name another method.
        private Module? ModuleOf(int index)
        {
            if (Volatile.Read(ref _looked[index])) return _modules[index];
            var (fullName, versionId) = _profile.assemblies[index];
            Module? module = null;
            try
            {
                var loaded = Assembly.Load(new AssemblyName(fullName)).ManifestModule;
                if (loaded.ModuleVersionId == versionId) module = loaded;
            }
            finally
            {
                _modules[index] = module;
                Volatile.Write(ref _looked[index], true);
            }
            return module;
        }

        private static void Compile(Module module, int token)
        {
            var method = module.ResolveMethod(token);
            if (method == null || method.IsAbstract || method.ContainsGenericParameters) return;
            // Native entry points and the runtime's own methods have no IL to compile.
            if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
            if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
    }
}
