using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Swish.Engine.Core;

namespace Swish.Engine.Physics;

/// <summary>
/// What the world holds for the scene: one body per object with a rigid body or solid colliders, the trigger
/// volumes, and which collider owns each native shape. Rebuilt for an object whenever its physics parts change.
/// </summary>
internal sealed class BodyRegistry
{
    private readonly World _world;
    public readonly List<PhysicsBody> bodies = new();
    public readonly List<Collider> triggers = new();
    public readonly Dictionary<RigidBodyShape, Collider> shapeOwners = new();
    // Native bodies of rigid bodies and lone colliders switched off, kept for their return.
    private readonly List<PhysicsBody> _shelved = new();
    // The most trigger volumes a moving body's lists have room for.
    private int _volumeRoom;
    private readonly List<SceneObject> _retyped = new();
    private int _nextId = 1;

    private readonly PhysicsEvents _events;

    public BodyRegistry(World world, PhysicsEvents events)
    {
        _world = world;
        _events = events;
    }

    /// <summary>An object's rigid body or colliders were switched on or off: rebuild what the world holds for it.</summary>
    public void Refresh(SceneObject obj)
    {
        if (_world.IsDisposed) return;
        // An object being switched on enables its parts one by one; its rigid body's turn builds the whole body,
        // so a collider listed before it need not build a lone body first, to be thrown away a moment later.
        if (RigidBodyStillToCome(obj)) return;
        RemoveAllOf(obj);
        if (obj == null || !obj.activeInHierarchy) return;
        var comps = obj.Components;
        RigidBody? rb = null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RigidBody r && r.isActiveAndEnabled) { rb = r; break; }
        PhysicsBody? shared = null;
        if (rb != null)
        {
            shared = NewBody(obj, rb, ref rb.shelved);
            rb.proxy = shared;
            // A new native body takes every setting.
            rb.settingsChanged = true;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || !c.isActiveAndEnabled) continue;
            if (c.isTrigger)
            {
                c.EnsureParts(c.CurrentScale());
                triggers.Add(c);
                RoomForEveryVolume();
                continue;
            }
            var body = shared ?? NewBody(obj, null, ref c.shelved);
            body.AddCollider(c);
            for (int p = 0; p < c.Parts; p++) shapeOwners[c.Placed(p)] = c;
            if (shared == null) Finish(body);
        }
        if (shared != null) Finish(shared);
    }

    public void ReserveTriggers(int more) => RoomForVolumes(triggers.Count + more);

    // A moving body can be inside every volume at once (a throw along a long preview passes many of its dots in one
    // step): its lists grow here, in the frame the volumes come, not in a throw's. Only rigid bodies keep them. The
    // step's events get room for two bodies crossing every volume in one step.
    private void RoomForEveryVolume() => RoomForVolumes(triggers.Count);

    private void RoomForVolumes(int n)
    {
        if (n <= _volumeRoom) return;
        _volumeRoom = n;
        triggers.EnsureCapacity(n);
        _events.Reserve(2 * n);
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].rigidBody != null) bodies[i].RoomForVolumes(n);
        for (int i = 0; i < _shelved.Count; i++)
            if (_shelved[i].rigidBody != null) _shelved[i].RoomForVolumes(n);
    }

    private static bool RigidBodyStillToCome(SceneObject obj)
    {
        if (obj == null || !obj.activeInHierarchy) return false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RigidBody r && r.enabled && !r.isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>A collider switched between solid and trigger after it was registered: its object is rebuilt.</summary>
    public void RefreshRetyped()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var cs = bodies[i].colliders;
            for (int c = 0; c < cs.Count; c++)
                if (cs[c].isTrigger && !_retyped.Contains(cs[c].gameObject)) _retyped.Add(cs[c].gameObject);
        }
        for (int i = 0; i < triggers.Count; i++)
            if (!triggers[i].isTrigger && !_retyped.Contains(triggers[i].gameObject)) _retyped.Add(triggers[i].gameObject);
        if (_retyped.Count == 0) return;
        for (int i = 0; i < _retyped.Count; i++) Refresh(_retyped[i]);
        _retyped.Clear();
    }

    public void Clear()
    {
        bodies.Clear();
        _shelved.Clear();
        triggers.Clear();
        shapeOwners.Clear();
    }

    /// <summary>A rigid body is gone for good: the native body kept for its return leaves the world.</summary>
    public void Discard(RigidBody rb) => Forget(ref rb.shelved);

    /// <summary>A collider is gone for good: the static body kept for its return leaves the world.</summary>
    public void Discard(Collider c) => Forget(ref c.shelved);

    private void Forget(ref PhysicsBody? shelved)
    {
        var kept = shelved;
        shelved = null;
        if (kept == null) return;
        _shelved.Remove(kept);
        if (kept.jb.IsValid && ReferenceEquals(kept.jb.World, _world)) _world.Remove(kept.jb);
    }

    // A rigid body's native body, or a lone collider's static one (the store preview's drag target comes and goes
    // with the store), is taken up again when kept; else a new one is made.
    private PhysicsBody NewBody(SceneObject obj, RigidBody? rb, ref PhysicsBody? shelved)
    {
        var kept = shelved;
        PhysicsBody b;
        if (kept != null && Revive(kept))
        {
            shelved = null;
            b = kept;
        }
        else
        {
            // A body shelved in an earlier world, or put away asleep and wanted back before a step woke it.
            Forget(ref shelved);
            b = new PhysicsBody(_nextId++, _world, obj, rb);
            if (rb != null) b.RoomForVolumes(_volumeRoom);
            // Any body may be put away (its object switched off): room for that is made with the body, not in the
            // frame it is put away (the store's drag target joining the kept balls).
            _shelved.EnsureCapacity(bodies.Count + _shelved.Count + 1);
        }
        b.scale = MathF.Max(MathF.Abs(obj.transform.lossyScale.X), 1e-4f);
        bodies.Add(b);
        return b;
    }

    private bool Revive(PhysicsBody kept)
    {
        if (!kept.CanRevive(_world)) return false;
        _shelved.Remove(kept);
        kept.Revive(_nextId++);
        return true;
    }

    private static void Finish(PhysicsBody b)
    {
        b.Place();
        b.ApplyMaterial();
        if (b.rigidBody == null) b.jb.MotionType = MotionType.Static;
        else b.SyncSettings();
    }

    private void Shelve(PhysicsBody b, ref PhysicsBody? shelved)
    {
        Forget(ref shelved);
        b.Shelve();
        _shelved.Add(b);
        shelved = b;
    }

    private void RemoveAllOf(SceneObject obj)
    {
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var b = bodies[i];
            if (!ReferenceEquals(b.owner, obj)) continue;
            bodies.RemoveAt(i);
            for (int c = 0; c < b.colliders.Count; c++)
            {
                var col = b.colliders[c];
                for (int p = 0; p < col.Parts; p++) shapeOwners.Remove(col.Placed(p));
                col.body = null;
            }
            if (b.rigidBody != null && b.rigidBody.proxy == b)
            {
                b.rigidBody.proxy = null;
                b.rigidBody.ForgetMotion();
            }
            // Shapes go back to being free, so the colliders can join a new body. A lone shape (a ball) is taken
            // off by itself: the library's clear-all builds a set of shape ids each time, and for one shape it takes
            // the same steps in the same order.
            if (b.jb.Shapes.Count == 1) b.jb.RemoveShape(b.jb.Shapes[0], MassInertiaUpdateMode.Preserve);
            else if (b.jb.Shapes.Count > 1) b.jb.ClearShapes(MassInertiaUpdateMode.Preserve);
            // A rigid body keeps its native body for when it comes back (a pooled ball), and a lone collider its
            // static one: a new one would be garbage each time, and its contact lists would grow again on first use.
            // A lone collider's body is kept only when the collider goes away; when it joins its object's new rigid
            // body (the rigid body added after it), its lone body is done with.
            if (obj.destroyed) _world.Remove(b.jb);
            else if (b.rigidBody != null) Shelve(b, ref b.rigidBody.shelved);
            else if (!obj.activeInHierarchy || !b.colliders[0].isActiveAndEnabled) Shelve(b, ref b.colliders[0].shelved);
            else _world.Remove(b.jb);
            for (int j = 0; j < bodies.Count; j++)
            {
                bodies[j].touching.Remove(b);
                bodies[j].touchingNext.Remove(b);
            }
        }
        for (int i = triggers.Count - 1; i >= 0; i--)
        {
            var t = triggers[i];
            if (!ReferenceEquals(t.gameObject, obj)) continue;
            triggers.RemoveAt(i);
            for (int j = 0; j < bodies.Count; j++)
            {
                bodies[j].inTriggers.Remove(t);
                bodies[j].inTriggersNext.Remove(t);
            }
        }
    }
}
