using System.Numerics;

namespace Swish.Game.Scripts;

/// <summary>
/// Finds the throw force that carries a ball from one point to another on the same ballistic model the aim
/// preview draws: the force is the launch velocity (mass 1, no drag) and gravity pulls along −y.
/// </summary>
public static class ShotSolver
{
    /// <summary>
    /// The launch velocity leaving <paramref name="from"/> at <paramref name="angleDegrees"/> above the horizontal,
    /// towards the target's side, that passes through <paramref name="target"/>. False when no speed reaches it
    /// at that angle (the target lies above the launch line).
    /// </summary>
    public static bool TrySolve(Vector2 from, Vector2 target, float gravity, float angleDegrees, out Vector2 force)
    {
        force = Vector2.Zero;
        float dx = target.X - from.X;
        float dy = target.Y - from.Y;
        float run = MathF.Abs(dx);
        if (run < 1e-4f || gravity <= 0f) return false;
        float a = angleDegrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        // dy = run·tan a − g·run² / (2·v²·cos² a), solved for v².
        float rise = run * sin / cos - dy;
        if (rise <= 0f || cos <= 1e-4f) return false;
        float speedSquared = gravity * run * run / (2f * cos * cos * rise);
        float speed = MathF.Sqrt(speedSquared);
        force = new Vector2(MathF.Sign(dx) * speed * cos, speed * sin);
        return true;
    }

    /// <summary>Seconds of flight until the ball is above (or below) the target's x.</summary>
    public static float FlightTime(Vector2 from, Vector2 target, Vector2 force)
        => force.X == 0f ? 0f : (target.X - from.X) / force.X;

    /// <summary>Where the ballistic path of that force stands after t seconds.</summary>
    public static Vector2 PositionAt(Vector2 from, Vector2 force, float gravity, float t)
        => new(from.X + force.X * t, from.Y + force.Y * t - 0.5f * gravity * t * t);

    /// <summary>The drag in world units that makes the shooter compute that force.</summary>
    public static Vector2 DragFor(Vector2 force, bool inverseAim) => force / (inverseAim ? -2.5f : 2.5f);
}
