using Swish.Engine.Core;

namespace Swish.Engine.Tests.Physics;

/// <summary>Writes down every physics callback its object receives.</summary>
internal sealed class PhysicsProbe : Component
{
    public readonly List<string> events = new();
    public readonly List<Contact> contacts = new();

    public override void OnContactBegin(Contact contact)
    {
        contacts.Add(contact);
        events.Add("contact " + contact.other.name);
    }

    public override void OnTriggerEntered(SceneObject other) => events.Add("enter " + other.name);
    public override void OnTriggerExited(SceneObject other) => events.Add("exit " + other.name);
}
