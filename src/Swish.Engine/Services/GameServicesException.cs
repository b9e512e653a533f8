/*
 * Pairs a message with an error code that callers can test, and which a replay stores to rebuild
 * the same failure.
 */
namespace Swish.Engine.Services;

/// <summary>The error a failed game-services request completes with.</summary>
public sealed class GameServicesException : Exception
{
    public readonly ServicesErrorCode code;

    public GameServicesException(ServicesErrorCode code, string message, Exception? inner = null)
        : base(message, inner)
    {
        this.code = code;
    }

    public override string ToString() => $"GameServicesException [{code}]: {Message}";
}
