using Swish.Engine.Core;

namespace Swish.Game.Scene;

/// <summary>References the scene builders leave for one another while the scene is assembled.</summary>
public sealed class SceneRefs
{
    /// <summary>The inactive root everything is built under; activated when the scene is complete.</summary>
    public SceneObject root = null!;
}
