using Swish.Engine.Core;

namespace Swish.Engine.UI;

/// <summary>
/// A widget event. Listeners wired when the scene is built survive <see cref="RemoveAllListeners"/>; only the
/// ones code added at run time are removed, so a screen can re-bind a button without cutting its scene wiring.
/// Invoking runs scene listeners first, then code listeners, each in the order added; a listener that changes
/// the listeners affects the next invocation, not the running one.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _scene = new();
    private readonly List<Action> _code = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public void AddListener(Action listener) { _code.Add(listener); _dirty = true; }
    public void RemoveListener(Action listener) { if (_code.Remove(listener)) _dirty = true; }
    public void RemoveAllListeners() { if (_code.Count == 0) return; _code.Clear(); _dirty = true; }
    public void AddSceneListener(Action listener) { _scene.Add(listener); _dirty = true; }

    public int sceneListenerCount => _scene.Count;
    public int listenerCount => _code.Count;

    public void Invoke()
    {
        var list = Snapshot();
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Runtime.ReportException(list[i].Target, e); }
        }
    }

    /// <summary>A copy with the same listeners, for a copied widget (so the copy's re-binding leaves the original alone).</summary>
    public UiEvent Clone()
    {
        var c = new UiEvent();
        c._scene.AddRange(_scene);
        c._code.AddRange(_code);
        c._dirty = true;
        return c;
    }

    private Action[] Snapshot()
    {
        if (!_dirty) return _snapshot;
        var arr = new Action[_scene.Count + _code.Count];
        _scene.CopyTo(arr, 0);
        _code.CopyTo(arr, _scene.Count);
        _snapshot = arr;
        _dirty = false;
        return arr;
    }
}
