namespace Swish.Engine.Physics;

/// <summary>How AddForce/AddTorque changes a body's motion.</summary>
public enum ForceMode
{
    /// <summary>A force, applied over the next physics step (mass counts).</summary>
    Force,
    /// <summary>An instant change of momentum: velocity gains f / m.</summary>
    Impulse,
    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,
    /// <summary>An acceleration, applied over the next physics step (mass ignored).</summary>
    Acceleration,
}
