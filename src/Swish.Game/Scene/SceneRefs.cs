using Swish.Engine.Core;

namespace Swish.Game.Scene;

/// <summary>
/// References the scene builders leave for one another while the scene is assembled (the builders run in the
/// order of GameScene.Build; a later builder reads what an earlier one left).
/// </summary>
public sealed class SceneRefs
{
    /// <summary>The inactive root everything is built under; activated when the scene is complete.</summary>
    public SceneObject root = null!;

    // Court (court builder)
    public SceneObject camera = null!;
    public Transform directionalLight = null!;
    public Transform rim = null!;
    public SceneObject activeBall = null!;
    public SceneObject shooter = null!;
    public SceneObject spawnBox = null!;
    public SceneObject backboard = null!;

    // Play (play builder)
    public SceneObject gameController = null!;
    public SceneObject scoreController = null!;
    public SceneObject upgradeController = null!;
    public Transform display = null!;

    // Screens (screens builder)
    public Transform canvas = null!;
    public Transform leaderboardScreen = null!;
    public SceneObject rewardedAdButton = null!;
    public SceneObject redZone = null!;
}
