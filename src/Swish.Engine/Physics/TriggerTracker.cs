/*
 * Compares the triggers each dynamic body overlaps now with those found at the previous call, and
 * adds an exit or enter event for each difference. FindChanges first prepares the triggers, then
 * walks the bodies and asks Overlaps, which rejects by box before testing pairs of shapes. What is
 * remembered between calls sits in each body's inTriggers list, not here.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Swish.Engine.Physics;

/// <summary>Tests every moving body against every trigger volume after a step and notes the volumes entered
/// and left.</summary>
internal static class TriggerTracker
{
    public static void FindChanges(List<PhysicsBody> bodies, List<Collider> triggers, PhysicsEvents events)
    {
        int tc = triggers.Count;
        for (int t = 0; t < tc; t++)
        {
            var trig = triggers[t];
            // Overlaps reads these parts and boxes, so the triggers are all prepared before the
            // first body is tested.
            trig.EnsureParts(trig.CurrentScale());
            trig.ComputeWorldBox(trig.transform.position, trig.transform.rotation, out trig.worldBox);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // The list is emptied without exit events; a body that turns dynamic while inside a
            // trigger gets an enter event.
            if (!b.IsDynamic) { b.inTriggers.Clear(); continue; }
            var next = b.inTriggersNext;
            next.Clear();
            var pos = b.transform.position;
            var rot = b.transform.rotation;
            for (int c = 0; c < b.colliders.Count; c++)
                b.colliders[c].ComputeWorldBox(pos, rot, out b.colliders[c].worldBox);
            for (int t = 0; t < tc; t++)
            {
                var trig = triggers[t];
                if (ReferenceEquals(trig.gameObject, b.owner)) continue;
                if (Overlaps(b, pos, rot, trig)) next.Add(trig);
            }
            // With A and B before and B and C now, this adds an exit for A, then the loop below an
            // enter for C; B stays silent.
            for (int k = 0; k < b.inTriggers.Count; k++)
                if (!next.Contains(b.inTriggers[k]))
                    events.Add(new PhysicsEvent { kind = PhysicsEventKind.TriggerExit, a = b.owner, b = b.inTriggers[k].gameObject });
            for (int k = 0; k < next.Count; k++)
                if (!b.inTriggers.Contains(next[k]))
                    events.Add(new PhysicsEvent { kind = PhysicsEventKind.TriggerEnter, a = b.owner, b = next[k].gameObject });
            // Swapping reuses both lists; the old one is cleared before it is filled again.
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

    /// <summary>
    /// Touching boxes count as meeting: a.Max.X = 1 with b.Min.X = 1 passes.
    /// </summary>
    private static bool Intersect(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
}
