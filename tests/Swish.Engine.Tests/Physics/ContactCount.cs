using Swish.Engine.Core;

namespace Swish.Engine.Tests.Physics;

/// <summary>Keeps the objects its object's contacts began with, in lists made once, so counting them allocates
/// nothing (a probe's notes are strings).</summary>
internal sealed class ContactCount : Component
{
    public readonly List<SceneObject> others = new(16);

    public override void OnContactBegin(Contact contact)
    {
        if (others.Count < others.Capacity) others.Add(contact.other);
    }
}
