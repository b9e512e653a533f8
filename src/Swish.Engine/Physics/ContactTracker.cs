using Jitter2.Dynamics;

namespace Swish.Engine.Physics;

/// <summary>Finds the contacts that began in a step (a pair of moving bodies is reported once) and sets the
/// material of each new pair on every part of it that touches. A body's new contacts are reported in the order
/// of the other bodies' ids: the library keeps a body's contacts in the order it found them, and that order follows a hash seeded anew in
/// every process, so reporting in it would make callbacks run in a different order from run to run.</summary>
internal sealed class ContactTracker
{
    private readonly List<PhysicsBody> _begunWith = new(8);

    public void FindBegun(List<PhysicsBody> bodies, PhysicsEvents events)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsDynamic) continue;
            var next = b.touchingNext;
            next.Clear();
            _begunWith.Clear();
            foreach (var arb in b.jb.Contacts)
            {
                var other = ReferenceEquals(arb.Body1, b.jb) ? arb.Body2 : arb.Body1;
                if (other.Tag is not PhysicsBody ob) continue;
                bool listed = next.Contains(ob);
                if (!listed) next.Add(ob);
                if (b.touching.Contains(ob)) continue;
                // A pair of moving bodies is reported by the one with the smaller id.
                if (ob.IsDynamic && ob.id < b.id) continue;
                // Every part of the other body touched in this first step takes the pair's material, not only
                // the one the library happens to list first (its order differs between a new and a kept body).
                Combine(arb, b, ob);
                if (!listed) InsertById(ob);
            }
            for (int k = 0; k < _begunWith.Count; k++)
            {
                var ob = _begunWith[k];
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
        _begunWith.Clear();
    }

    // A body begins few contacts in a step: a sorted insert is enough.
    private void InsertById(PhysicsBody other)
    {
        int at = _begunWith.Count;
        while (at > 0 && _begunWith[at - 1].id > other.id) at--;
        _begunWith.Insert(at, other);
    }

    // The material of a pair: the livelier bounce, the mean friction.
    private static void Combine(Arbiter arb, PhysicsBody a, PhysicsBody b)
    {
        ref var data = ref arb.Handle.Data;
        data.Restitution = MathF.Max(a.jb.Restitution, b.jb.Restitution);
        data.Friction = MathF.Sqrt(a.jb.Friction * b.jb.Friction);
    }
}
