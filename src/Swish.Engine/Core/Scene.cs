namespace Swish.Engine.Core;

/// <summary>
/// The loaded scene: its root objects, the components that need a start or a per-frame step, and the queue of
/// objects to remove at the end of the frame.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _frameRunners = new();
    private readonly List<Component> _all = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private bool _frameRunnersDirty;

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj)
    {
        if (obj.scene == null) obj.scene = this;
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);
    internal void MoveRootToEnd(SceneObject obj) { if (_roots.Remove(obj)) _roots.Add(obj); }

    internal void Adopt(SceneObject obj) { }

    internal void ForgetObject(SceneObject obj)
    {
        for (int i = 0; i < obj.components.Count; i++) Forget(obj.components[i]);
    }

    internal void CreateComponent(Component c)
    {
        if (c.created) return;
        c.created = true;
        _all.Add(c);
        if (c.runsEachFrame) _frameRunners.Add(c);
        _pendingStart.Add(c);
        Runtime.Guard(c, static x => x.OnCreated());
    }

    internal void OnComponentActivated(Component c) { }

    internal void Forget(Component c)
    {
        // Removal from the run lists is deferred: lists are compacted between frames.
        _frameRunnersDirty = true;
    }

    internal void QueueDestroy(SceneObject obj) => _destroyQueue.Add(obj);

    /// <summary>
    /// Room in the run lists for every component the scene holds now, switched on or not, so that a screen shown for
    /// the first time creates its components without growing them in that frame.
    /// </summary>
    internal void ReserveForComponents()
    {
        int count = 0;
        for (int i = 0; i < _roots.Count; i++) count += ComponentsIn(_roots[i]);
        _all.EnsureCapacity(count);
        _pendingStart.EnsureCapacity(count);
        _frameRunners.EnsureCapacity(count);
    }

    private static int ComponentsIn(SceneObject obj)
    {
        int count = obj.components.Count;
        var ch = obj.transform.children;
        for (int i = 0; i < ch.Count; i++) count += ComponentsIn(ch[i].gameObject);
        return count;
    }

    /// <summary>Start steps of components that became active since the last frame.</summary>
    internal void RunStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.destroyed || c.started) continue;
            if (!c.isActiveNow) continue;
            c.started = true;
            Runtime.Guard(c, static x => x.OnStarted());
        }
        // Keep the ones still waiting for their object to become active.
        int w = 0;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (!c.started && !c.destroyed) _pendingStart[w++] = c;
        }
        _pendingStart.RemoveRange(w, _pendingStart.Count - w);
    }

    internal void RunFrame()
    {
        int count = _frameRunners.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _frameRunners[i];
            if (!c.isActiveNow || !c.started || c.destroyed) continue;
            try { c.OnFrame(); }
            catch (Exception e) { Runtime.ReportException(c, e); }
        }
    }

    internal void EndOfFrame()
    {
        if (_destroyQueue.Count > 0)
        {
            for (int i = 0; i < _destroyQueue.Count; i++) SceneObject.DestroyImmediate(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
        if (_frameRunnersDirty)
        {
            _frameRunners.RemoveAll(static c => c.destroyed);
            _all.RemoveAll(static c => c.destroyed);
            _frameRunnersDirty = false;
        }
    }

    internal void RunQuit()
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c.destroyed) continue;
            Runtime.Guard(c, static x => x.OnQuit());
        }
    }

    /// <summary>The first active, enabled component of type T in scene order, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindIn<T>(_roots[i]);
            if (found != null) return found;
        }
        return null;
    }

    private static T? FindIn<T>(SceneObject obj) where T : class
    {
        if (!obj.activeInHierarchy) return null;
        for (int i = 0; i < obj.components.Count; i++)
            if (obj.components[i] is T t && obj.components[i].enabled) return t;
        var ch = obj.transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = FindIn<T>(ch[i].gameObject);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T in the scene, active or not.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = true) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first object of that name anywhere in the scene, active or not.</summary>
    public SceneObject? FindObject(string objectName)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var f = FindObjectIn(_roots[i], objectName);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindObjectIn(SceneObject obj, string objectName)
    {
        if (obj.name == objectName) return obj;
        var ch = obj.transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var f = FindObjectIn(ch[i].gameObject, objectName);
            if (f != null) return f;
        }
        return null;
    }

    internal void DestroyAll()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
            if (i < _roots.Count) SceneObject.DestroyImmediate(_roots[i]);
        _roots.Clear();
        _pendingStart.Clear();
        _frameRunners.Clear();
        _all.Clear();
        _destroyQueue.Clear();
    }
}
