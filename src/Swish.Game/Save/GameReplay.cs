using Swish.Engine.Core;
using Swish.Engine.Replay;

namespace Swish.Game.Save;

/// <summary>What a replay of this game holds besides its frames: the build that plays it, and the files of the
/// data folder the game reads as it starts (the save and the preferences), so a replay starts where the game did.</summary>
public static class GameReplay
{
    public static readonly string[] Files = { SaveFileStore.FileName, "prefs.json" };

    private static string? s_build;

    /// <summary>The engine's and the game's code: the services' is not replayed (their answers are recorded).</summary>
    public static string Build => s_build ??= ReplayBuild.Of(typeof(RuntimeContext).Assembly, typeof(GameReplay).Assembly);

    /// <summary>A new game's recording in the data folder's replays.</summary>
    public static ReplayRecording NewRecording(string dataDir) => new()
    {
        path = ReplayFolder.NewGame(dataDir, DateTime.Now),
        build = Build,
        files = Files,
    };
}
