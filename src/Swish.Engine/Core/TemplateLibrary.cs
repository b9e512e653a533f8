namespace Swish.Engine.Core;

/// <summary>Object templates by resource path, made on first request by the factory registered for the path.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Func<SceneObject>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _made = new(StringComparer.Ordinal);

    public void Register(string path, Func<SceneObject> factory)
    {
        _factories[path] = factory;
        _made.Remove(path);
    }

    /// <summary>The template at that path, or null when nothing is registered there.</summary>
    public SceneObject? Load(string path)
    {
        if (_made.TryGetValue(path, out var t)) return t;
        if (!_factories.TryGetValue(path, out var f)) return null;
        t = f();
        _made[path] = t;
        return t;
    }

    public bool Has(string path) => _factories.ContainsKey(path);
}
