using Swish.Engine.Core;

namespace Swish.Engine.Physics;

/// <summary>
/// The contacts and trigger changes of one step, handed to the components of both objects once the step is done
/// (so a callback that moves or removes a body never changes the step under way). An exception in a callback is
/// logged and the others still run.
/// </summary>
internal sealed class PhysicsEvents
{
    private readonly List<PhysicsEvent> _found = new();
    private readonly List<PhysicsEvent> _delivering = new();

    public void Add(in PhysicsEvent e) => _found.Add(e);

    /// <summary>Room for this many events in one step.</summary>
    public void Reserve(int count)
    {
        _found.EnsureCapacity(count);
        _delivering.EnsureCapacity(count);
    }

    public void Deliver()
    {
        if (_found.Count == 0) return;
        _delivering.Clear();
        _delivering.AddRange(_found);
        _found.Clear();
        for (int i = 0; i < _delivering.Count; i++)
        {
            var e = _delivering[i];
            switch (e.kind)
            {
                case PhysicsEventKind.Contact:
                    SendContact(e.a, new Contact(e.b, e.speed));
                    SendContact(e.b, new Contact(e.a, e.speed));
                    break;
                case PhysicsEventKind.TriggerEnter:
                    SendTrigger(e.a, e.b, true);
                    SendTrigger(e.b, e.a, true);
                    break;
                case PhysicsEventKind.TriggerExit:
                    SendTrigger(e.a, e.b, false);
                    SendTrigger(e.b, e.a, false);
                    break;
            }
        }
        _delivering.Clear();
    }

    private static void SendContact(SceneObject to, Contact contact)
    {
        if (to == null) return;
        var comps = to.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            try { c.OnContactBegin(contact); }
            catch (Exception ex) { Runtime.ReportException(c, ex); }
        }
    }

    private static void SendTrigger(SceneObject to, SceneObject other, bool entered)
    {
        if (to == null) return;
        var comps = to.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                if (entered) c.OnTriggerEntered(other);
                else c.OnTriggerExited(other);
            }
            catch (Exception ex) { Runtime.ReportException(c, ex); }
        }
    }
}
