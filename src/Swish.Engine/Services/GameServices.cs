using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Platform;

namespace Swish.Engine.Services;

/// <summary>
/// The game-services platform of the running game. The engine knows only the interface: the program (or a test)
/// says which implementation to open for each run, and without one every call fails as if offline.
/// </summary>
public static class GameServices
{
    /// <summary>The services of the calling thread's run.</summary>
    public static IGameServices Current => Runtime.Current.Services;

    /// <summary>Opens the services for one run on its data folder; set once by the program, before any run.</summary>
    public static Func<DataFolder, RuntimeOptions, IGameServices> Opener { get; set; } =
        static (_, _) => new UnavailableGameServices();
}
