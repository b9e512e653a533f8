using Swish.Engine.Core;

namespace Swish.Engine.Tests.Physics;

/// <summary>Writes every contact its object is told of into one shared list, so the order of the callbacks
/// across all objects can be compared.</summary>
internal sealed class ContactOrderLog : Component
{
    public List<string>? into;

    public override void OnContactBegin(Contact contact) =>
        into?.Add($"{Runtime.Physics.stepCount} {gameObject.name} {contact.other.name}");
}
