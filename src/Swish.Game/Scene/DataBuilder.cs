using Swish.Engine.Core;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scene;

/// <summary>The data store's object; its scene values are what a record without an owned-balls list keeps.</summary>
public static class DataBuilder
{
    public static void Build(SceneRefs refs)
    {
        var obj = new SceneObject("DataController", refs.root.transform);
        var data = obj.AddComponent<DataController>();
        data.OpenedBalls = new List<int> { 0 };
    }
}
