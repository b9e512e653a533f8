namespace Swish.Engine.Core;

/// <summary>
/// A node of the scene: a name, an active flag, a transform and the components attached to it.
/// Objects made while a scene is loaded join that scene at its root; templates live outside any scene.
/// </summary>
public sealed class SceneObject
{
    public string name;
    public readonly Transform transform;
    internal readonly List<Component> components = new();
    internal Scene? scene;
    internal bool destroyed;
    internal bool destroyQueued;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Makes an object at the root of the current scene (or a detached template when no scene is loaded).</summary>
    public SceneObject(string name) : this(name, Runtime.Scene) { }

    internal SceneObject(string name, Scene? targetScene)
    {
        this.name = name;
        transform = new Transform(this);
        if (targetScene != null) targetScene.AddRoot(this);
        RefreshActive();
    }

    /// <summary>Makes an object as a child of parent, keeping the local placement (identity), in the parent's scene
    /// or template.</summary>
    public SceneObject(string name, Transform parent) : this(name, (Scene?)null)
    {
        parent.AttachChildRaw(transform);
        if (parent.gameObject.scene != null) transform.SetSceneRecursive(parent.gameObject.scene);
        RefreshActive();
    }

    /// <summary>Makes a template: an object that belongs to no scene and never runs.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, (Scene?)null);

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public bool IsAlive => !destroyed;
    public Scene? Scene => scene;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    // Activation runs in two passes, as a scene load does: first every object of the subtree becomes active,
    // then creation hooks run in hierarchy order, so a creation hook already finds its later siblings active.
    [ThreadStatic] private static List<SceneObject>? _activated;
    // The list of the last finished pass, reused so switching objects on and off allocates nothing.
    [ThreadStatic] private static List<SceneObject>? _spareActivated;

    internal void RefreshActive()
    {
        var outer = _activated;
        var list = outer ?? _spareActivated ?? new List<SceneObject>();
        if (outer == null) _spareActivated = null;
        _activated = list;
        try
        {
            int first = list.Count;
            UpdateFlags(list);
            if (outer != null) return;
            for (int i = first; i < list.Count; i++) list[i].RunActivation();
        }
        finally
        {
            if (outer == null) { list.Clear(); _activated = null; _spareActivated = list; }
        }
    }

    private void UpdateFlags(List<SceneObject> activated)
    {
        var parent = transform.parent;
        bool now = !destroyed && _activeSelf && scene != null && (parent == null || parent.gameObject._activeInHierarchy);
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            if (now) activated.Add(this); else OnBecameInactive();
        }
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.UpdateFlags(activated);
    }

    private void RunActivation()
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (!_activeInHierarchy) return; // a hook switched us off again
            var c = components[i];
            if (!c.created) scene!.CreateComponent(c);
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (!_activeInHierarchy) return;
            var c = components[i];
            if (c.enabled && !c.isActiveNow) c.Activate();
        }
    }

    private void OnBecameInactive()
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.isActiveNow) c.Deactivate();
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.gameObject != null) throw new InvalidOperationException("component already attached");
        component.gameObject = this;
        component.runsEachFrame = FrameHooks.RunsEachFrame(component.GetType());
        components.Add(component);
        if (_activeInHierarchy)
        {
            scene!.CreateComponent(component);
            if (_activeInHierarchy && component.enabled) component.Activate();
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) results.Add(t);
    }

    /// <summary>Depth-first: this object first, then its children in order. Inactive children are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Removes the object (and its children) at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.destroyed || obj.destroyQueued) return;
        if (obj.scene == null) { DestroyImmediate(obj); return; }
        obj.destroyQueued = true;
        obj.scene.QueueDestroy(obj);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.destroyed) return;
        obj.transform.DetachFromParentForDestroy();
        obj.DestroyTree();
    }

    internal void DestroyTree()
    {
        var children = transform.children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].gameObject.DestroyTree();
        bool wasActive = _activeInHierarchy;
        destroyed = true;
        if (wasActive) { _activeInHierarchy = false; OnBecameInactive(); }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.created) Runtime.Guard(c, static x => x.OnDestroyed());
            c.destroyed = true;
            scene?.Forget(c);
        }
        scene?.RemoveRoot(this);
        scene = null;
    }

    /// <summary>Copies a template or a live object with its children. References that pointed inside the copied
    /// hierarchy point into the copy. The copy is placed at the scene root (or under parent).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
        => ObjectCopier.Copy(original, parent, worldPositionStays);

    public override string ToString() => name;

    // A destroyed object compares equal to null, so a reference that outlived its object reads as none.
    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }
    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
