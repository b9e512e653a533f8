using Swish.Engine.Core;
using Swish.Game.Save;
using Swish.Game.Scene.Screens;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scene;

/// <summary>
/// The data store's object; its scene values are what a record without an owned-balls list keeps, and the
/// store's and upgrade shop's tables that a loaded save is held to.
/// </summary>
public static class DataBuilder
{
    public static void Build(SceneRefs refs)
    {
        var obj = new SceneObject("DataController", refs.root.transform);
        var data = obj.AddComponent<DataController>();
        data.OpenedBalls = new List<int> { 0 };
        var limits = new SaveLimits { ballCount = StoreScreen.Prices.Length };
        foreach (var (name, values, _) in PlayBuilder.UpgradeTable) limits.levelCounts[name] = values.Length;
        data.limits = limits;
        // Read while the rest of the scene is built; the controller takes it when it is created.
        data.ReadAhead();
        new SceneObject("CareerRecorder", refs.root.transform).AddComponent<CareerRecorder>();
    }
}
