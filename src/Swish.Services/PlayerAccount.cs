using Swish.Engine.Services;

namespace Swish.Services;

/// <summary>
/// An account on the services' side: an opaque id and the name shown on boards; a server's account also has the
/// secret this install proves itself with (the embedded store needs none).
/// </summary>
public sealed class PlayerAccount
{
    public readonly string id;
    public readonly string name;
    public readonly string? secret;

    public PlayerAccount(string id, string name, string? secret = null)
    {
        this.id = id;
        this.name = name;
        this.secret = secret;
    }
}
