/*
 * Separates loading before initialisation from asking for a placement the settings lack.
 */
namespace Swish.Game.Services;

public enum AdsLoadError { Unknown, Initialization, NoFill, InvalidArgument }
