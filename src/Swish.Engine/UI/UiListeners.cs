namespace Swish.Engine.UI;

/// <summary>
/// The listeners of a widget event (<see cref="UiEvent"/>, <see cref="UiEvent{T}"/>): those wired when the scene is
/// built, then those code added, and the list a click runs through. That list is rebuilt as the listeners change,
/// into the array it had when it fits, so neither re-binding a button nor its first click allocates. While a click
/// runs through it, the change waits for the next click, which gets an array of its own.
/// </summary>
internal sealed class UiListeners<TAction> where TAction : Delegate
{
    private readonly List<TAction> _scene = new();
    private readonly List<TAction> _code = new();
    private TAction[] _snapshot = Array.Empty<TAction>();
    private int _snapshotCount;
    private bool _dirty;
    // Clicks running now: the list is rewritten in place only when none is going through it.
    private int _invoking;

    public void Add(TAction listener) { _code.Add(listener); Changed(); }
    public void Remove(TAction listener) { if (_code.Remove(listener)) Changed(); }
    public void RemoveAll() { if (_code.Count == 0) return; _code.Clear(); Changed(); }
    public void AddScene(TAction listener) { _scene.Add(listener); Changed(); }

    /// <summary>Room for this many code-added listeners, made now rather than when they are first bound.</summary>
    public void Reserve(int codeListeners)
    {
        _code.EnsureCapacity(codeListeners);
        int n = _scene.Count + codeListeners;
        if (_invoking > 0 || _snapshot.Length >= n) return;
        var grown = new TAction[Math.Max(n, 4)];
        Array.Copy(_snapshot, grown, _snapshotCount);
        _snapshot = grown;
    }

    public int sceneCount => _scene.Count;
    public int codeCount => _code.Count;

    /// <summary>Takes the other's listeners (for a copied widget).</summary>
    public void CopyFrom(UiListeners<TAction> other)
    {
        _scene.AddRange(other._scene);
        _code.AddRange(other._code);
        Changed();
    }

    /// <summary>The listeners to run now, in order; <see cref="EndInvoke"/> when they have run.</summary>
    public TAction[] BeginInvoke(out int count)
    {
        if (_dirty) Rebuild();
        count = _snapshotCount;
        _invoking++;
        return _snapshot;
    }

    public void EndInvoke() => _invoking--;

    private void Changed()
    {
        if (_invoking > 0) _dirty = true;
        else Rebuild();
    }

    private void Rebuild()
    {
        int n = _scene.Count + _code.Count;
        if (_invoking > 0 || _snapshot.Length < n) _snapshot = new TAction[Math.Max(n, 4)];
        else Array.Clear(_snapshot, n, _snapshot.Length - n);
        _scene.CopyTo(_snapshot, 0);
        _code.CopyTo(_snapshot, _scene.Count);
        _snapshotCount = n;
        _dirty = false;
    }
}
