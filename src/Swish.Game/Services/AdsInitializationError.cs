/*
 * Says why start-up failed; HouseAdService reports InvalidArgument for a non-decimal game
 * identifier.
 */
namespace Swish.Game.Services;

public enum AdsInitializationError { Unknown, InvalidArgument, InternalError }
