using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Swish.Engine.Core;

namespace Swish.Engine.Physics;

/// <summary>
/// One body in the physics world: a rigid body component with the colliders on its object, or a lone collider
/// (static, turned kinematic once something moves it). Keeps what the step needs to follow the transform and to
/// tell contacts and trigger overlaps that begin from those that go on. A native body is kept while
/// its object is switched off (<see cref="Shelve"/>) and taken up again as if new (<see cref="Revive"/>), so a
/// pooled ball or a collider coming back makes no garbage.
/// </summary>
internal sealed class PhysicsBody
{
    // How long a body rests before it falls asleep.
    private static readonly TimeSpan RestBeforeSleep = TimeSpan.FromSeconds(0.5);

    /// <summary>Order of registration: a newer body has a larger id (a revived one takes a new id).</summary>
    public int id;
    public readonly SceneObject owner;
    public readonly Transform transform;
    public readonly RigidBody? rigidBody;
    public readonly List<Collider> colliders = new(2);
    public readonly Jitter2.Dynamics.RigidBody jb;

    public Vector3 writtenPosition;
    public Quaternion writtenRotation;
    public float scale;
    public Vector3 preStepVelocity;
    public bool following;
    public Vector3 followTarget;
    public Quaternion followTargetRotation;

    public List<PhysicsBody> touching = new(4), touchingNext = new(4);
    public List<Collider> inTriggers = new(4), inTriggersNext = new(4);

    // Settings last handed to the native body.
    private bool _kinematic;
    private float _mass = float.NaN, _sleep = float.NaN;
    private int _gravity = -1;
    private RigidbodyConstraints _constraints = (RigidbodyConstraints)(-1);

    public PhysicsBody(int id, World world, SceneObject owner, RigidBody? rigidBody)
    {
        this.id = id;
        this.owner = owner;
        transform = owner.transform;
        this.rigidBody = rigidBody;
        jb = world.CreateRigidBody();
        jb.Tag = this;
        jb.Damping = (0f, 0f);
        jb.DeactivationTime = RestBeforeSleep;
    }

    /// <summary>
    /// Its object was switched off: the body, already without shapes, waits in the world out of everything's way,
    /// awake (a sleeping body would come back asleep, unlike a new one, which starts awake).
    /// </summary>
    public void Shelve()
    {
        colliders.Clear();
        touching.Clear();
        touchingNext.Clear();
        inTriggers.Clear();
        inTriggersNext.Clear();
        following = false;
        jb.EnableCcd = false;
        jb.MotionType = MotionType.Kinematic;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.DeactivationTime = TimeSpan.MaxValue;
        jb.SetActivationState(true);
    }

    /// <summary>Room in the trigger lists for this many volumes at once.</summary>
    public void RoomForVolumes(int count)
    {
        inTriggers.EnsureCapacity(count);
        inTriggersNext.EnsureCapacity(count);
    }

    /// <summary>Whether a shelved body can be taken up as if new: it is still in this world and awake.</summary>
    public bool CanRevive(World world) => jb.IsValid && ReferenceEquals(jb.World, world) && jb.IsActive;

    /// <summary>
    /// Takes a shelved body up again in the state a new native body starts in (everything the library lets a new
    /// body differ in: motion, mass, pose, axes, gravity, sleep), so it moves exactly as a new one would.
    /// </summary>
    public void Revive(int newId)
    {
        id = newId;
        jb.MotionType = MotionType.Dynamic;
        // Without shapes this is the unit mass and inertia a new body has.
        jb.SetMassInertia();
        jb.AllowedMotion = MotionAxes.All;
        jb.AffectedByGravity = true;
        jb.Position = JVector.Zero;
        jb.Orientation = JQuaternion.Identity;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.DeactivationTime = RestBeforeSleep;
        preStepVelocity = Vector3.Zero;
        _kinematic = false;
        _mass = float.NaN;
        _sleep = float.NaN;
        _gravity = -1;
        _constraints = (RigidbodyConstraints)(-1);
    }

    public bool IsDynamic => rigidBody != null && !rigidBody.isKinematic;

    public void AddCollider(Collider c)
    {
        colliders.Add(c);
        c.body = this;
        c.EnsureParts(scale);
        for (int i = 0; i < c.Parts; i++) jb.AddShape(c.Placed(i), MassInertiaUpdateMode.Preserve);
    }

    public void Place()
    {
        writtenPosition = transform.position;
        writtenRotation = transform.rotation;
        jb.Position = writtenPosition.J();
        jb.Orientation = writtenRotation.J();
    }

    public void ApplyMaterial()
    {
        if (colliders.Count == 0) return;
        float r = Math.Clamp(colliders[0].bounciness, 0f, 1f), f = MathF.Max(0f, colliders[0].friction);
        if (jb.Restitution != r) jb.Restitution = r;
        if (jb.Friction != f) jb.Friction = f;
    }

    /// <summary>Hands the component's changed settings to the native body; nothing to do when none changed.</summary>
    public void SyncSettings()
    {
        var rb = rigidBody;
        if (rb == null || !rb.settingsChanged) return;
        rb.settingsChanged = false;
        if (rb.isKinematic != _kinematic || jb.MotionType == MotionType.Static)
        {
            _kinematic = rb.isKinematic;
            jb.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            _mass = float.NaN;
            _gravity = -1;
            _sleep = float.NaN;
            _constraints = (RigidbodyConstraints)(-1);
            if (_kinematic) { touching.Clear(); inTriggers.Clear(); }
            else
            {
                jb.EnableCcd = true;
                // A body let go is awake, even when it starts from rest (a throw with no force drops the ball).
                jb.SetActivationState(true);
                rb.NoteWake();
                // Motion asked for before the body was dynamic.
                rb.TakeBackMotion(out var v, out var w);
                if (v != Vector3.Zero) jb.Velocity = v.J();
                if (w != Vector3.Zero) jb.AngularVelocity = w.J();
            }
        }
        if (_kinematic) return;
        if (rb.mass != _mass)
        {
            _mass = rb.mass;
            jb.SetMassInertia(MathF.Max(_mass, 1e-4f));
        }
        if ((rb.useGravity ? 1 : 0) != _gravity) { _gravity = rb.useGravity ? 1 : 0; jb.AffectedByGravity = rb.useGravity; }
        if (rb.sleepThreshold != _sleep)
        {
            _sleep = rb.sleepThreshold;
            float t = MathF.Max(0f, _sleep);
            jb.DeactivationThreshold = (t * 2f, t);
        }
        if (rb.constraints != _constraints)
        {
            _constraints = rb.constraints;
            jb.AllowedMotion = AllowedMotion(_constraints);
        }
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>The colliders grew or shrank with the transform.</summary>
    public void SyncScale()
    {
        float s = MathF.Abs(transform.lossyScale.X);
        if (s < 1e-4f) s = 1e-4f;
        scale = s;
        ApplyMaterial();
        bool changed = false;
        for (int i = 0; i < colliders.Count; i++) changed |= colliders[i].EnsureParts(s);
        if (!changed) return;
        // Moving the body refreshes its bounds and contacts.
        jb.Position = jb.Position;
        if (IsDynamic) jb.SetMassInertia(MathF.Max(rigidBody!.mass, 1e-4f));
        jb.SetActivationState(true);
    }

    /// <summary>The transform was moved by code: put the body there at once.</summary>
    public void Teleport()
    {
        Place();
        if (!IsDynamic) { jb.Velocity = JVector.Zero; jb.AngularVelocity = JVector.Zero; }
        else jb.SetActivationState(true);
    }

    /// <summary>Start of a dynamic body's step: forces, drag, and a transform moved from outside.</summary>
    public void BeginDynamicStep(float dt)
    {
        var rb = rigidBody!;
        var pos = transform.position;
        var rot = transform.rotation;
        if (Vector3.DistanceSquared(pos, writtenPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(rot, writtenRotation)) < 0.999999f)
        {
            writtenPosition = pos;
            writtenRotation = rot;
            jb.Position = pos.J();
            jb.Orientation = rot.J();
            jb.SetActivationState(true);
        }
        float m = MathF.Max(rb.mass, 1e-4f);
        var v = jb.Velocity.N();
        var w = jb.AngularVelocity.N();
        bool pushed = false;
        if (rb.pendingForce != Vector3.Zero || rb.pendingAcceleration != Vector3.Zero)
        {
            v += (rb.pendingForce / m + rb.pendingAcceleration) * dt;
            rb.pendingForce = rb.pendingAcceleration = Vector3.Zero;
            pushed = true;
        }
        if (rb.pendingTorque != Vector3.Zero || rb.pendingAngularAcceleration != Vector3.Zero)
        {
            w += rb.ApplyInverseInertia(rb.pendingTorque * dt) + rb.pendingAngularAcceleration * dt;
            rb.pendingTorque = rb.pendingAngularAcceleration = Vector3.Zero;
            pushed = true;
        }
        // Drag only on a moving body: touching a resting one would keep it from falling asleep.
        if (rb.drag > 0f && v.LengthSquared() > 1e-8f) { v *= 1f / (1f + rb.drag * dt); pushed = true; }
        if (rb.angularDrag > 0f && w.LengthSquared() > 1e-8f) { w *= 1f / (1f + rb.angularDrag * dt); pushed = true; }
        if (pushed && jb.IsActive)
        {
            jb.Velocity = v.J();
            jb.AngularVelocity = w.J();
        }
        preStepVelocity = jb.Velocity.N();
    }

    /// <summary>After a step: the transform shows where the body went.</summary>
    public void WriteBack()
    {
        transform.position = jb.Position.N();
        transform.rotation = Quaternion.Normalize(jb.Orientation.N());
        writtenPosition = transform.position;
        writtenRotation = transform.rotation;
    }

    /// <summary>
    /// A kinematic body or moved collider gets the velocity that brings it to its transform over the coming steps,
    /// so what it hits on the way is pushed as by a moving wall. Long jumps are teleports.
    /// </summary>
    public void BeginFollow(float span)
    {
        following = false;
        var target = transform.position;
        var targetRot = transform.rotation;
        var cur = jb.Position.N();
        var curRot = jb.Orientation.N();
        var delta = target - cur;
        bool moved = delta.LengthSquared() > 1e-12f;
        float dot = Quaternion.Dot(targetRot, curRot);
        bool turned = MathF.Abs(dot) < 0.9999999f;
        if (!moved && !turned) return;
        if (jb.MotionType == MotionType.Static) jb.MotionType = MotionType.Kinematic;
        if (delta.Length() / span > 60f)
        {
            Place();
            return;
        }
        following = true;
        followTarget = target;
        followTargetRotation = targetRot;
        jb.Velocity = (delta / span).J();
        if (turned)
        {
            var dq = targetRot * Quaternion.Inverse(curRot);
            if (dq.W < 0f) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
            float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
            var axis = sin > 1e-6f ? new Vector3(dq.X, dq.Y, dq.Z) / sin : Vector3.UnitY;
            jb.AngularVelocity = (axis * (angle / span)).J();
        }
        else jb.AngularVelocity = JVector.Zero;
        preStepVelocity = jb.Velocity.N();
    }

    public void EndFollow()
    {
        if (!following) return;
        following = false;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        preStepVelocity = Vector3.Zero;
        if (Vector3.DistanceSquared(jb.Position.N(), followTarget) > 1e-8f ||
            MathF.Abs(Quaternion.Dot(jb.Orientation.N(), followTargetRotation)) < 0.999999f)
        {
            jb.Position = followTarget.J();
            jb.Orientation = followTargetRotation.J();
        }
    }
}
