using System.Reflection;
using System.Runtime.CompilerServices;

namespace Swish.Desktop.Startup;

/// <summary>One start-up profile's methods, compiled in the profile's order by every helper that runs it (they share
/// one place in the list). A method it cannot find or compile is left to the game thread; it never throws.</summary>
internal sealed class ProfileCompiler
{
    private readonly JitProfile _profile;
    private readonly Module?[] _modules;
    private readonly bool[] _looked;
    private int _next = -1;

    public ProfileCompiler(JitProfile profile)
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
            // One method it cannot find or compile (junk, another build) must not stop the rest.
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
