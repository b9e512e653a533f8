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
    private int _snapshotCount;
    private bool _dirty;
    // Clicks running now: the list is rewritten in place only when none is going through it.
    private int _invoking;

    public void AddListener(Action listener) { _code.Add(listener); Changed(); }
    public void RemoveListener(Action listener) { if (_code.Remove(listener)) Changed(); }
    public void RemoveAllListeners() { if (_code.Count == 0) return; _code.Clear(); Changed(); }
    public void AddSceneListener(Action listener) { _scene.Add(listener); Changed(); }

    public int sceneListenerCount => _scene.Count;
    public int listenerCount => _code.Count;

    public void Invoke()
    {
        var list = Snapshot(out int count);
        _invoking++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { list[i](); }
                catch (Exception e) { Runtime.ReportException(list[i].Target, e); }
            }
        }
        finally { _invoking--; }
    }

    /// <summary>A copy with the same listeners, for a copied widget (so the copy's re-binding leaves the original alone).</summary>
    public UiEvent Clone()
    {
        var c = new UiEvent();
        c._scene.AddRange(_scene);
        c._code.AddRange(_code);
        c.Changed();
        return c;
    }

    // The list a click runs through is rebuilt as the listeners change, into the array it had when it fits, so
    // neither re-binding a button nor its first click allocates. While a click runs through it, the change waits
    // for the next click, which gets an array of its own.
    private void Changed()
    {
        if (_invoking > 0) _dirty = true;
        else Rebuild();
    }

    private void Rebuild()
    {
        int n = _scene.Count + _code.Count;
        if (_invoking > 0 || _snapshot.Length < n) _snapshot = new Action[Math.Max(n, 4)];
        else Array.Clear(_snapshot, n, _snapshot.Length - n);
        _scene.CopyTo(_snapshot, 0);
        _code.CopyTo(_snapshot, _scene.Count);
        _snapshotCount = n;
        _dirty = false;
    }

    private Action[] Snapshot(out int count)
    {
        if (_dirty) Rebuild();
        count = _snapshotCount;
        return _snapshot;
    }
}
