using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Physics;

namespace Swish.Game.Scripts;

/// <summary>
/// Lets the net hold a scoring ball: once a ball has gone in through both goal volumes (the goal is then
/// certain), the net keeps it inside its cone and it drops out through the bottom instead of through the side.
/// The cloth only bends around the balls; without this a ball pressed against the board would fall out through
/// the mesh. Balls that are not yet in are left alone, so no outcome depends on it.
/// </summary>
public class NetCatch : Component
{
    /// <summary>Seconds in which the net brings a ball that leans out of its cone back inside.</summary>
    public float catchTime = 0.04f;
    /// <summary>Share per second of the ball's sideways speed taken by the mesh while it is inside.</summary>
    public float friction = 4f;

    private Cloth _cloth = null!;

    public override void OnCreated() => _cloth = GetComponent<Cloth>()!;

    public override void OnFrame()
    {
        var pairs = _cloth.sphereColliders;
        float dt = Runtime.Time.deltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < pairs.Length; i++)
        {
            var sphere = pairs[i]?.first;
            if (sphere == null || !sphere.gameObject.activeInHierarchy) continue;
            var ball = sphere.gameObject.GetComponent<Ball>();
            if (ball == null || !ball.passed_1 || !ball.passed_2 || ball.body.isKinematic) continue;
            Hold(ball.body, sphere.worldCenter, sphere.worldRadius, dt);
        }
    }

    private void Hold(RigidBody body, Vector3 centre, float ballRadius, float dt)
    {
        var rim = transform.position;
        float scale = MathF.Abs(transform.lossyScale.X);
        float length = _cloth.length * scale;
        float depth = rim.Y - centre.Y;
        if (depth < 0f || depth > length) return;
        float radius = (_cloth.topRadius + (_cloth.bottomRadius - _cloth.topRadius) * depth / length) * scale;
        float room = MathF.Max(0f, radius - ballRadius);

        var v = body.velocity;
        var side = new Vector2(v.X, v.Z) * MathF.Exp(-friction * dt);
        var offset = new Vector2(centre.X - rim.X, centre.Z - rim.Z);
        float out_ = offset.Length();
        if (out_ > room && out_ > 1e-5f)
        {
            var dir = offset / out_;
            float inward = (out_ - room) / catchTime;
            // Drop any outward speed and move in at least as fast as the mesh pulls.
            float along = Vector2.Dot(side, dir);
            if (along > -inward) side -= dir * (along + inward);
        }
        body.velocity = new Vector3(side.X, v.Y, side.Y);
    }
}
