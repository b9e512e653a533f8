using Swish.Engine.Core;

namespace Swish.Engine.Physics;

internal enum PhysicsEventKind { Contact, TriggerEnter, TriggerExit }

/// <summary>A contact or trigger change found during a step, delivered once the step is done.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind kind;
    public SceneObject a;
    public SceneObject b;
    public float speed;
}
