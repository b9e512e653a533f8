namespace Swish.Engine.Core;

/// <summary>
/// Base of everything attached to a scene object. The runtime calls the hooks: creation when the object first
/// becomes active, start before its first frame, the per-frame step, quit, and the physics callbacks.
/// Copying an object copies its components field by field: references into the copied hierarchy point at the
/// copy, arrays, lists, dictionaries and hash sets are the copy's own (with the same items), and anything else a
/// field refers to (a material, a clip, a settings object, a queue) is shared with the template.
/// </summary>
public abstract class Component
{
    public SceneObject gameObject = null!;
    internal bool created;
    // Whether the type has a per-frame step, found when the component is attached (while the scene is built):
    // finding it when the component is first created would cost that frame the reflection's caches.
    internal bool runsEachFrame;
    internal bool started;
    internal bool destroyed;
    internal bool isActiveNow;
    private bool _enabled = true;

    public Transform transform => gameObject.transform;
    public string name => gameObject.name;

    /// <summary>Whether this component takes part (runs per frame, collides) while its object is active.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject == null || !gameObject.activeInHierarchy) return;
            if (value && !isActiveNow) Activate();
            else if (!value && isActiveNow) Deactivate();
        }
    }

    public bool isActiveAndEnabled => isActiveNow;

    internal void Activate()
    {
        isActiveNow = true;
        gameObject.scene?.OnComponentActivated(this);
        Runtime.Guard(this, static c => c.OnEnabled());
    }

    internal void Deactivate()
    {
        isActiveNow = false;
        Runtime.Guard(this, static c => c.OnDisabled());
    }

    /// <summary>Runs once, when the object first becomes active in a scene.</summary>
    public virtual void OnCreated() { }
    /// <summary>Runs once before the component's first frame.</summary>
    public virtual void OnStarted() { }
    /// <summary>Runs every frame while the component is active and enabled.</summary>
    public virtual void OnFrame() { }
    /// <summary>Runs when the application quits.</summary>
    public virtual void OnQuit() { }
    public virtual void OnEnabled() { }
    public virtual void OnDisabled() { }
    public virtual void OnDestroyed() { }
    /// <summary>A physics contact with another object began.</summary>
    public virtual void OnContactBegin(Contact contact) { }
    /// <summary>This object's body entered a trigger volume (or a body entered this trigger).</summary>
    public virtual void OnTriggerEntered(SceneObject other) { }
    public virtual void OnTriggerExited(SceneObject other) { }

    /// <summary>Called on the copy after a template was copied; engine components drop native state here.</summary>
    protected internal virtual void OnCopied() { }

    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null!;
        copy.created = false;
        copy.started = false;
        copy.destroyed = false;
        copy.isActiveNow = false;
        return copy;
    }

    public static bool operator ==(Component? a, Component? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }
    public static bool operator !=(Component? a, Component? b) => !(a == b);
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
}

/// <summary>What a contact callback carries: the other object and the relative speed at the moment of contact.</summary>
public readonly struct Contact
{
    public readonly SceneObject other;
    public readonly float relativeSpeed;
    public Contact(SceneObject other, float relativeSpeed) { this.other = other; this.relativeSpeed = relativeSpeed; }
}
