/*
 * Converts degree angles to quaternions and back, with ToEuler reading rotation-matrix entries off
 * the normalised quaternion and passing each angle through Wrap360, so a pitch of -30 returns as
 * 330.
 */
using System.Numerics;

namespace Swish.Engine.Mathx;

/// <summary>
/// Euler angles in degrees, applied z first, then x, then y (roll, pitch, yaw), the order the game's tables use.
/// </summary>
public static class Euler
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 deg) =>
        Quaternion.CreateFromYawPitchRoll(deg.Y * Deg2Rad, deg.X * Deg2Rad, deg.Z * Deg2Rad);

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float m12 = 2f * (y * z - w * x);
        float pitch, yaw, roll;
        // m12 is minus the sine of pitch. Near ±1, yaw and roll turn about the same axis and the
        // usual atan2 inputs all shrink towards zero, so roll is set to 0 and yaw carries the
        // whole turn.
        if (MathF.Abs(m12) > 0.99999f)
        {
            pitch = m12 < 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            float m20 = 2f * (x * z - w * y);
            float m00 = 1f - 2f * (y * y + z * z);
            yaw = MathF.Atan2(-m20, m00);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(-m12);
            float m02 = 2f * (x * z + w * y);
            float m22 = 1f - 2f * (x * x + y * y);
            float m10 = 2f * (x * y + w * z);
            float m11 = 1f - 2f * (x * x + z * z);
            yaw = MathF.Atan2(m02, m22);
            roll = MathF.Atan2(m10, m11);
        }
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    public static float Wrap360(float deg)
    {
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        // Adding 360 to a tiny negative such as -0.000001 rounds to 360 itself; snapping to 0
        // keeps the result below 360.
        if (deg >= 359.9995f) deg = 0f;
        return deg;
    }

    /// <summary>The signed difference b − a folded into (−180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        // From 350 to 10 the remainder is -340, which folds to 20.
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}
