namespace Swish.Engine.Core;

/// <summary>Remembers, per component type, whether it overrides <see cref="Component.OnFrame"/>, so only real
/// per-frame steps are called.</summary>
internal static class FrameHooks
{
    // Keyed by the type alone: a key of a value type would make the runtime compile a dictionary of its own,
    // with its comparer, as the first scene is built.
    private static readonly Dictionary<Type, bool> Cache = new();

    public static bool RunsEachFrame(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var v)) return v;
            var m = type.GetMethod(nameof(Component.OnFrame), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public);
            v = m != null && m.DeclaringType != typeof(Component);
            Cache[type] = v;
            return v;
        }
    }
}
