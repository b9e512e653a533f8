using Swish.Engine.Core;

namespace Swish.Engine.UI;

/// <summary>Gathers, in drawing order, the enabled widgets under groups that let the pointer work them.</summary>
internal sealed class SelectableCollector : IUiVisitor
{
    public readonly List<Selectable> found = new();

    public bool Visit(SceneObject obj, in UiFrame frame, in UiWalkState state)
    {
        if (!state.interactable || !state.blocksRaycasts || state.alpha <= 0.01f) return false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && s.enabled) found.Add(s);
        return true;
    }
}
