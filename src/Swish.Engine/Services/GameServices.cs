using Swish.Engine.Platform;

namespace Swish.Engine.Services;

/// <summary>The game-services platform of the running game; the host opens the local one for each run.</summary>
public static class GameServices
{
    public const string DatabaseFile = "services.db";
    public const string SessionFile = "services_session.json";

    public static IGameServices Current { get; set; } = null!;
    public static ServicesSettings Settings { get; private set; } = new();

    /// <summary>The embedded platform on the data folder; offline when the flag or the settings say so.</summary>
    public static LocalGameServices OpenLocal(DataFolder folder, bool offline)
    {
        Settings = ServicesSettings.Load(folder);
        var services = new LocalGameServices(
            new SqliteGameServicesBackend(folder.PathOf(DatabaseFile)),
            new DeviceSession(folder.PathOf(SessionFile)),
            offline || Settings.offline);
        Current = services;
        return services;
    }
}
