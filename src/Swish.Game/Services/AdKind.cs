/*
 * Picks which configured duration a house ad runs for.
 */
namespace Swish.Game.Services;

public enum AdKind { Interstitial, Rewarded }
