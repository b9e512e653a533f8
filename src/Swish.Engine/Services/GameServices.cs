using Swish.Engine.Hosting;
using Swish.Engine.Platform;

namespace Swish.Engine.Services;

/// <summary>
/// The game-services platform of the running game. The engine knows only the interface: the program (or a test)
/// says which implementation to open for each run, and without one every call fails as if offline.
/// </summary>
public static class GameServices
{
    public static IGameServices Current { get; set; } = null!;

    /// <summary>Opens the services for one run on its data folder.</summary>
    public static Func<DataFolder, RuntimeOptions, IGameServices> Opener { get; set; } =
        static (_, _) => new UnavailableGameServices();

    public static IGameServices Open(DataFolder folder, RuntimeOptions options)
    {
        Current = Opener(folder, options);
        return Current;
    }
}
