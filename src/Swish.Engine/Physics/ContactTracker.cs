using System.Numerics;
using Jitter2.Dynamics;

namespace Swish.Engine.Physics;

/// <summary>Finds the contacts that began in a step (a pair of moving bodies is reported once) and sets the
/// material of each new pair.</summary>
internal static class ContactTracker
{
    public static void FindBegun(List<PhysicsBody> bodies, PhysicsEvents events)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsDynamic) continue;
            var next = b.touchingNext;
            next.Clear();
            foreach (var arb in b.jb.Contacts)
            {
                var other = ReferenceEquals(arb.Body1, b.jb) ? arb.Body2 : arb.Body1;
                if (other.Tag is not PhysicsBody ob || next.Contains(ob)) continue;
                next.Add(ob);
                if (b.touching.Contains(ob)) continue;
                // A pair of moving bodies is reported by the one with the smaller id.
                if (ob.IsDynamic && ob.id < b.id) continue;
                Combine(arb, b, ob);
                events.Add(new PhysicsEvent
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
}
