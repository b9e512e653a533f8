using Swish.Engine.Services;

namespace Swish.Services;

/// <summary>An account on the services' side: an opaque id and the name shown on boards.</summary>
public sealed class PlayerAccount
{
    public readonly string id;
    public readonly string name;

    public PlayerAccount(string id, string name)
    {
        this.id = id;
        this.name = name;
    }
}
