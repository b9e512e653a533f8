using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Engine.UI;

/// <summary>
/// Finds the topmost hit target under a point (the last one in drawing order) and keeps the widgets' tints
/// current on the way. A hit target is an enabled graphic with raycastTarget, or an enabled widget, whose
/// rectangle holds the point, under canvas groups that all block raycasts.
/// </summary>
internal sealed class UiHitVisitor : IUiVisitor
{
    public Vector2 point;
    public SceneObject? hit;

    public void Reset(Vector2 p) { point = p; hit = null; }

    public bool Visit(SceneObject obj, in UiFrame frame, in UiWalkState state)
    {
        var comps = obj.Components;
        bool target = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Selectable s)
            {
                if (s.targetGraphic != null) s.targetGraphic.stateTint = s.CurrentTint(state.interactable);
                if (s.enabled) target = true;
            }
            else if (c is Graphic g && g.enabled && g.raycastTarget) target = true;
        }
        if (target && state.blocksRaycasts && frame.ScreenRect.Contains(point)) hit = obj;
        return true;
    }
}
