using Swish.Engine.Core;

namespace Swish.Engine.UI;

/// <summary>Called for every active object of a canvas, parents before children, in drawing order.</summary>
public interface IUiVisitor
{
    /// <returns>False to skip the object's children.</returns>
    bool Visit(SceneObject obj, in UiFrame frame, in UiWalkState state);
}
