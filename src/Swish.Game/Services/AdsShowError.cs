/*
 * HouseAdService checks NotInitialized first, then AlreadyShowing, then NotReady, and reports the
 * first match.
 */
namespace Swish.Game.Services;

public enum AdsShowError { Unknown, NotInitialized, NotReady, AlreadyShowing, InvalidArgument }
