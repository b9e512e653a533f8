using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Swish.Engine.Core;

namespace Swish.Engine.Physics;

/// <summary>
/// The rigid-body world. Each frame it runs whole fixed steps of scaled time; around each step it hands the
/// components' settings to the bodies, moves kinematic bodies along with their transforms, writes dynamic bodies
/// back to theirs, and reports contacts that began and trigger volumes entered or left.
/// </summary>
public sealed class PhysicsWorld : IFrameStage, IDisposable
{
    public Vector3 gravity = new(0f, -9.81f, 0f);
    /// <summary>The same pull for code that works in the plane of play.</summary>
    public Vector2 gravity2D = new(0f, -9.81f);
    /// <summary>At most this many steps in one frame; time beyond is dropped so a slow frame cannot snowball.</summary>
    public int maxStepsPerFrame = 10;
    /// <summary>Whether raycasts also report trigger volumes.</summary>
    public bool queriesHitTriggers;

    public const int SolverIterations = 10;
    public const int RelaxIterations = 4;
    public const int Substeps = 2;

    internal readonly World world;
    internal readonly ClothSystem cloth = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwners = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<PhysicsEvent> _delivering = new();
    private float _accumulator;
    private int _nextId = 1;
    private int _stepCount;

    public PhysicsWorld()
    {
        world = new World
        {
            SolverIterations = (SolverIterations, RelaxIterations),
            SubstepCount = Substeps,
            AllowDeactivation = true,
        };
        world.Gravity = gravity.J();
    }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float fixedStep
    {
        get => Runtime.Time.fixedDeltaTime;
        set => Runtime.Time.fixedDeltaTime = value;
    }

    /// <summary>Steps run since the world was made.</summary>
    public int stepCount => _stepCount;

    public void Dispose()
    {
        if (!world.IsDisposed) world.Dispose();
        _bodies.Clear();
        _triggers.Clear();
        _shapeOwners.Clear();
    }

    // ---- registration ----

    /// <summary>An object's rigid body or colliders were switched on or off: rebuild what the world holds for it.</summary>
    internal void Refresh(SceneObject obj)
    {
        if (world.IsDisposed) return;
        RemoveAllOf(obj);
        if (obj == null || !obj.activeInHierarchy) return;
        var comps = obj.Components;
        RigidBody? rb = null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RigidBody r && r.isActiveAndEnabled) { rb = r; break; }
        PhysicsBody? shared = null;
        if (rb != null)
        {
            shared = NewBody(obj, rb);
            rb.proxy = shared;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || !c.isActiveAndEnabled) continue;
            if (c.isTrigger)
            {
                c.EnsureParts(c.CurrentScale());
                _triggers.Add(c);
                continue;
            }
            var body = shared ?? NewBody(obj, null);
            body.AddCollider(c);
            for (int p = 0; p < c.Parts; p++) _shapeOwners[c.Placed(p)] = c;
            if (shared == null) Finish(body);
        }
        if (shared != null) Finish(shared);
    }

    private PhysicsBody NewBody(SceneObject obj, RigidBody? rb)
    {
        var b = new PhysicsBody(_nextId++, world, obj, rb);
        b.scale = MathF.Max(MathF.Abs(obj.transform.lossyScale.X), 1e-4f);
        _bodies.Add(b);
        return b;
    }

    private static void Finish(PhysicsBody b)
    {
        b.Place();
        b.ApplyMaterial();
        if (b.rigidBody == null) b.jb.MotionType = MotionType.Static;
        else b.SyncSettings();
    }

    private void RemoveAllOf(SceneObject obj)
    {
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            var b = _bodies[i];
            if (!ReferenceEquals(b.owner, obj)) continue;
            _bodies.RemoveAt(i);
            for (int c = 0; c < b.colliders.Count; c++)
            {
                var col = b.colliders[c];
                for (int p = 0; p < col.Parts; p++) _shapeOwners.Remove(col.Placed(p));
                col.body = null;
            }
            if (b.rigidBody != null && b.rigidBody.proxy == b)
            {
                b.rigidBody.proxy = null;
                b.rigidBody.ForgetMotion();
            }
            // Shapes go back to being free, so the colliders can join a new body.
            b.jb.ClearShapes(MassInertiaUpdateMode.Preserve);
            world.Remove(b.jb);
            for (int j = 0; j < _bodies.Count; j++)
            {
                _bodies[j].touching.Remove(b);
                _bodies[j].touchingNext.Remove(b);
            }
        }
        for (int i = _triggers.Count - 1; i >= 0; i--)
        {
            var t = _triggers[i];
            if (!ReferenceEquals(t.gameObject, obj)) continue;
            _triggers.RemoveAt(i);
            for (int j = 0; j < _bodies.Count; j++)
            {
                _bodies[j].inTriggers.Remove(t);
                _bodies[j].inTriggersNext.Remove(t);
            }
        }
    }

    // ---- stepping ----

    public void Advance(float dt)
    {
        if (world.IsDisposed || dt <= 0f) return;
        float step = fixedStep > 1e-5f ? fixedStep : 1f / 240f;
        _accumulator += dt;
        int n = (int)(_accumulator / step);
        if (n <= 0) return;
        if (n > maxStepsPerFrame) { n = maxStepsPerFrame; _accumulator = 0f; }
        else _accumulator -= n * step;
        world.Gravity = gravity.J();

        RefreshRetyped();
        float span = n * step;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.SyncSettings();
            b.SyncScale();
            if (!b.IsDynamic) b.BeginFollow(span);
        }
        for (int s = 0; s < n; s++) RunStep(step);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].EndFollow();
    }

    private readonly List<SceneObject> _retyped = new();

    // A collider switched between solid and trigger after it was registered.
    private void RefreshRetyped()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var cs = _bodies[i].colliders;
            for (int c = 0; c < cs.Count; c++)
                if (cs[c].isTrigger && !_retyped.Contains(cs[c].gameObject)) _retyped.Add(cs[c].gameObject);
        }
        for (int i = 0; i < _triggers.Count; i++)
            if (!_triggers[i].isTrigger && !_retyped.Contains(_triggers[i].gameObject)) _retyped.Add(_triggers[i].gameObject);
        if (_retyped.Count == 0) return;
        for (int i = 0; i < _retyped.Count; i++) Refresh(_retyped[i]);
        _retyped.Clear();
    }

    private void RunStep(float step)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.SyncSettings();
            if (b.IsDynamic) b.BeginDynamicStep(step);
            else if (!b.following) b.preStepVelocity = Vector3.Zero;
        }
        world.Step(step, false);
        _stepCount++;
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].IsDynamic) _bodies[i].WriteBack();
        FindContacts();
        FindTriggerOverlaps();
        Deliver();
    }

    private void FindContacts()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsDynamic) continue;
            var next = b.touchingNext;
            next.Clear();
            foreach (var arb in b.jb.Contacts)
            {
                var other = ReferenceEquals(arb.Body1, b.jb) ? arb.Body2 : arb.Body1;
                if (other.Tag is not PhysicsBody ob || next.Contains(ob)) continue;
                next.Add(ob);
                if (b.touching.Contains(ob)) continue;
                // A pair of moving bodies is reported once, by the one with the smaller id.
                if (ob.IsDynamic && ob.id < b.id && ob.touching.Contains(b)) continue;
                if (ob.IsDynamic && ob.id < b.id) continue;
                Combine(arb, b, ob);
                _events.Add(new PhysicsEvent
                {
                    kind = PhysicsEventKind.Contact,
                    a = b.owner,
                    b = ob.owner,
                    speed = (b.preStepVelocity - ob.preStepVelocity).Length(),
                });
            }
            b.touchingNext = b.touching;
            b.touching = next;
        }
    }

    // The material of a pair: the livelier bounce, the mean friction.
    private static void Combine(Arbiter arb, PhysicsBody a, PhysicsBody b)
    {
        ref var data = ref arb.Handle.Data;
        data.Restitution = MathF.Max(a.jb.Restitution, b.jb.Restitution);
        data.Friction = MathF.Sqrt(a.jb.Friction * b.jb.Friction);
    }

    private void FindTriggerOverlaps()
    {
        int tc = _triggers.Count;
        for (int t = 0; t < tc; t++)
        {
            var trig = _triggers[t];
            trig.EnsureParts(trig.CurrentScale());
            trig.ComputeWorldBox(trig.transform.position, trig.transform.rotation, out trig.worldBox);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsDynamic) { b.inTriggers.Clear(); continue; }
            var next = b.inTriggersNext;
            next.Clear();
            var pos = b.transform.position;
            var rot = b.transform.rotation;
            for (int c = 0; c < b.colliders.Count; c++)
                b.colliders[c].ComputeWorldBox(pos, rot, out b.colliders[c].worldBox);
            for (int t = 0; t < tc; t++)
            {
                var trig = _triggers[t];
                if (ReferenceEquals(trig.gameObject, b.owner)) continue;
                if (Overlaps(b, pos, rot, trig)) next.Add(trig);
            }
            for (int k = 0; k < b.inTriggers.Count; k++)
                if (!next.Contains(b.inTriggers[k]))
                    _events.Add(new PhysicsEvent { kind = PhysicsEventKind.TriggerExit, a = b.owner, b = b.inTriggers[k].gameObject });
            for (int k = 0; k < next.Count; k++)
                if (!b.inTriggers.Contains(next[k]))
                    _events.Add(new PhysicsEvent { kind = PhysicsEventKind.TriggerEnter, a = b.owner, b = next[k].gameObject });
            b.inTriggersNext = b.inTriggers;
            b.inTriggers = next;
        }
    }

    private static bool Overlaps(PhysicsBody b, in Vector3 pos, in Quaternion rot, Collider trig)
    {
        var tpos = trig.transform.position;
        var trot = trig.transform.rotation;
        for (int c = 0; c < b.colliders.Count; c++)
        {
            var col = b.colliders[c];
            if (!Intersect(col.worldBox, trig.worldBox)) continue;
            for (int p = 0; p < col.Parts; p++)
            {
                col.PartWorldPose(p, pos, rot, out var pa, out var oa);
                var shapeA = col.Part(p);
                for (int q = 0; q < trig.Parts; q++)
                {
                    trig.PartWorldPose(q, tpos, trot, out var pb, out var ob);
                    var shapeB = trig.Part(q);
                    if (NarrowPhase.Overlap(shapeA, shapeB, oa, ob, pa, pb)) return true;
                }
            }
        }
        return false;
    }

    private static bool Intersect(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private void Deliver()
    {
        if (_events.Count == 0) return;
        _delivering.Clear();
        _delivering.AddRange(_events);
        _events.Clear();
        for (int i = 0; i < _delivering.Count; i++)
        {
            var e = _delivering[i];
            switch (e.kind)
            {
                case PhysicsEventKind.Contact:
                    SendContact(e.a, new Contact(e.b, e.speed));
                    SendContact(e.b, new Contact(e.a, e.speed));
                    break;
                case PhysicsEventKind.TriggerEnter:
                    SendTrigger(e.a, e.b, true);
                    SendTrigger(e.b, e.a, true);
                    break;
                case PhysicsEventKind.TriggerExit:
                    SendTrigger(e.a, e.b, false);
                    SendTrigger(e.b, e.a, false);
                    break;
            }
        }
        _delivering.Clear();
    }

    private static void SendContact(SceneObject to, Contact contact)
    {
        if (to == null) return;
        var comps = to.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            try { c.OnContactBegin(contact); }
            catch (Exception ex) { Runtime.ReportException(c, ex); }
        }
    }

    private static void SendTrigger(SceneObject to, SceneObject other, bool entered)
    {
        if (to == null) return;
        var comps = to.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                if (entered) c.OnTriggerEntered(other);
                else c.OnTriggerExited(other);
            }
            catch (Exception ex) { Runtime.ReportException(c, ex); }
        }
    }

    // ---- queries ----

    /// <summary>The nearest solid collider (and trigger, if asked for) along the ray within maxDist.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDist, out RaycastHit hit)
    {
        hit = default;
        if (world.IsDisposed || dir.LengthSquared() < 1e-12f) return false;
        var d = Vector3.Normalize(dir);
        bool found = false;
        float best = maxDist;
        if (world.DynamicTree.RayCast(origin.J(), d.J(), maxDist, null, null, out var proxy, out var normal, out var lambda)
            && proxy is RigidBodyShape shape && _shapeOwners.TryGetValue(shape, out var col) && col.isActiveAndEnabled)
        {
            found = true;
            best = lambda;
            hit = new RaycastHit { collider = col, distance = lambda, point = origin + d * lambda, normal = normal.N() };
        }
        if (!queriesHitTriggers) return found;
        var o = origin.J();
        var jd = d.J();
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trig = _triggers[t];
            var tpos = trig.transform.position;
            var trot = trig.transform.rotation;
            for (int q = 0; q < trig.Parts; q++)
            {
                trig.PartWorldPose(q, tpos, trot, out var pb, out var ob);
                var part = trig.Part(q);
                if (NarrowPhase.RayCast(part, ob, pb, o, jd, out float l, out var n) && l < best)
                {
                    found = true;
                    best = l;
                    hit = new RaycastHit { collider = trig, distance = l, point = origin + d * l, normal = n.N() };
                }
            }
        }
        return found;
    }

    internal int BodyCount => _bodies.Count;

    /// <summary>The native world, for tools that copy its bodies (the benchmark's bare-physics floor). Read, don't change.</summary>
    public World NativeWorld => world;
}
