/*
 * Finds the nearest hit along a ray in two passes that share one running best distance. The native
 * tree answers for solids, and the registry maps the shape it hit back to a collider. Then, if
 * asked, the trigger parts are tested one by one and replace the hit only when nearer.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Swish.Engine.Physics;

/// <summary>Ray queries against the world's solid colliders and, when asked, its trigger volumes.</summary>
internal static class PhysicsRaycaster
{
    public static bool Raycast(World world, BodyRegistry registry, bool hitTriggers, Vector3 origin, Vector3 dir, float maxDist, out RaycastHit hit)
    {
        hit = default;
        if (world.IsDisposed || dir.LengthSquared() < 1e-12f) return false;
        // Unit length makes the lambda of both passes a distance, comparable with maxDist and with
        // each other.
        var d = Vector3.Normalize(dir);
        bool found = false;
        float best = maxDist;
        if (world.DynamicTree.RayCast(origin.J(), d.J(), maxDist, null, null, out var proxy, out var normal, out var lambda)
            && proxy is RigidBodyShape shape && registry.shapeOwners.TryGetValue(shape, out var col) && col.isActiveAndEnabled)
        {
            found = true;
            best = lambda;
            hit = new RaycastHit { collider = col, distance = lambda, point = origin + d * lambda, normal = normal.N() };
        }
        if (!hitTriggers) return found;
        var o = origin.J();
        var jd = d.J();
        var triggers = registry.triggers;
        for (int t = 0; t < triggers.Count; t++)
        {
            var trig = triggers[t];
            // The transform's present pose is used, so a trigger moved since the last step is hit
            // where it is now.
            var tpos = trig.transform.position;
            var trot = trig.transform.rotation;
            for (int q = 0; q < trig.Parts; q++)
            {
                trig.PartWorldPose(q, tpos, trot, out var pb, out var ob);
                var part = trig.Part(q);
                // With a solid at 4, a trigger at 3 takes over, but one at 4 or 6 does not.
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
}
