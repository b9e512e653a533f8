using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Swish.Engine.Core;

namespace Swish.Engine.Physics;

/// <summary>
/// Makes its object move under physics (or, kinematic, follow its transform and push what it meets). The
/// colliders on the same object are its shape. Setting a setting marks the body; the world hands the changes to
/// the native body before its next step (and before a velocity, force or torque is applied, so motion lands on
/// the body as it is now set).
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private float _sleepThreshold = 0.15f;

    public float mass { get => _mass; set { _mass = value; settingsChanged = true; } }
    public bool isKinematic { get => _isKinematic; set { _isKinematic = value; settingsChanged = true; } }
    /// <summary>Linear damping per second: each step multiplies the velocity by 1 / (1 + drag·dt).</summary>
    public float drag { get => _drag; set { _drag = value; settingsChanged = true; } }
    public float angularDrag { get => _angularDrag; set { _angularDrag = value; settingsChanged = true; } }
    public bool useGravity { get => _useGravity; set { _useGravity = value; settingsChanged = true; } }
    public RigidbodyConstraints constraints { get => _constraints; set { _constraints = value; settingsChanged = true; } }
    /// <summary>Below this speed (units/s) for half a second, a resting body falls asleep.</summary>
    public float sleepThreshold { get => _sleepThreshold; set { _sleepThreshold = value; settingsChanged = true; } }

    /// <summary>A setting changed since the native body last took them.</summary>
    internal bool settingsChanged = true;

    internal PhysicsBody? proxy;
    // The native body kept while the object is switched off, taken up again when it comes back.
    internal PhysicsBody? shelved;
    // Motion asked for before the body exists in the world (or while it is away).
    private Vector3 _velocity, _angularVelocity;
    internal Vector3 pendingForce, pendingAcceleration, pendingTorque, pendingAngularAcceleration;

    private Jitter2.Dynamics.RigidBody? Native => proxy?.jb;

    public Vector3 velocity
    {
        get => Native != null ? Native.Velocity.N() : _velocity;
        set
        {
            _velocity = value;
            var jb = Native;
            if (jb == null || isKinematic) return;
            proxy!.SyncSettings();
            jb.Velocity = value.J();
            if (value != Vector3.Zero) { jb.SetActivationState(true); NoteWake(); }
        }
    }

    public Vector3 angularVelocity
    {
        get => Native != null ? Native.AngularVelocity.N() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            var jb = Native;
            if (jb == null || isKinematic) return;
            proxy!.SyncSettings();
            jb.AngularVelocity = value.J();
            if (value != Vector3.Zero) { jb.SetActivationState(true); NoteWake(); }
        }
    }

    /// <summary>World position of the body; setting it moves the transform, and a dynamic body at once. A kinematic
    /// body travels there over the next steps, so a tween of this position pushes what is in the way.</summary>
    public Vector3 position
    {
        get => transform.position;
        set
        {
            transform.position = value;
            if (!isKinematic) proxy?.Teleport();
        }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set
        {
            transform.rotation = value;
            if (!isKinematic) proxy?.Teleport();
        }
    }

    // The world wakes bodies at its next step: a body woken (or set moving) since the last step is not asleep.
    private int _wokenAtStep = -1;

    internal void NoteWake() => _wokenAtStep = Runtime.Physics.stepCount;

    public bool IsSleeping()
    {
        var jb = Native;
        if (jb == null || isKinematic || jb.MotionType != Jitter2.Dynamics.MotionType.Dynamic) return false;
        if (_wokenAtStep == Runtime.Physics.stepCount) return false;
        return !jb.IsActive;
    }

    public void Sleep()
    {
        var jb = Native;
        if (jb == null || isKinematic) return;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.SetActivationState(false);
    }

    public void WakeUp()
    {
        var jb = Native;
        if (jb == null || isKinematic) return;
        jb.SetActivationState(true);
        NoteWake();
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        proxy?.SyncSettings();
        if (isKinematic) return;
        float m = mass > 1e-6f ? mass : 1e-6f;
        switch (mode)
        {
            case ForceMode.Impulse: velocity += force / m; break;
            case ForceMode.VelocityChange: velocity += force; break;
            case ForceMode.Force: pendingForce += force; Native?.SetActivationState(true); NoteWake(); break;
            case ForceMode.Acceleration: pendingAcceleration += force; Native?.SetActivationState(true); NoteWake(); break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        proxy?.SyncSettings();
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Impulse: angularVelocity += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
            case ForceMode.Force: pendingTorque += torque; Native?.SetActivationState(true); NoteWake(); break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; Native?.SetActivationState(true); NoteWake(); break;
        }
    }

    /// <summary>Angular velocity change from an angular impulse, through the body's inertia in world space.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 angularImpulse)
    {
        var jb = Native;
        if (jb == null)
        {
            float m = mass > 1e-6f ? mass : 1e-6f;
            return angularImpulse / m;
        }
        var q = jb.Orientation.N();
        var local = Vector3.Transform(angularImpulse, Quaternion.Inverse(q));
        var inv = jb.InverseInertia;
        var w = JVector.Transform(local.J(), inv);
        return Vector3.Transform(w.N(), q);
    }

    internal void TakeBackMotion(out Vector3 v, out Vector3 w)
    {
        v = _velocity;
        w = _angularVelocity;
    }

    internal void ForgetMotion()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
    }

    public override void OnEnabled() => Runtime.Physics?.Refresh(gameObject);
    public override void OnDisabled() => Runtime.Physics?.Refresh(gameObject);
    public override void OnDestroyed() => Runtime.Physics?.Discard(this);

    protected internal override void OnCopied()
    {
        proxy = null;
        shelved = null;
        settingsChanged = true;
        ForgetMotion();
    }
}
