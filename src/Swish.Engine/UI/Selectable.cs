using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;

namespace Swish.Engine.UI;

/// <summary>
/// A widget the pointer works: its rectangle is a hit target whether or not it has a graphic. The UI system
/// presses and releases it and keeps its target graphic tinted for the normal, pressed and disabled looks.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    public Image? targetGraphic;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>A little deeper while the mouse is over it (deeper keeps light captions readable).</summary>
    public Color hoverColor = new(0.9f, 0.9f, 0.9f, 1f);
    /// <summary>Whether keys and the pad can move the focus onto it.</summary>
    public bool navigable = true;
    /// <summary>The screen's back or close control: Esc and the pad's B work it.</summary>
    public bool backControl;
    /// <summary>Gets the focus first when the keyboard or pad starts working its screen.</summary>
    public bool focusFirst;

    /// <summary>True while the mouse is over it.</summary>
    public bool isHovered { get; internal set; }

    /// <summary>True while the pointer that pressed it is held and still over it.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Interactable, and no canvas group above it says otherwise.</summary>
    public bool IsInteractable() => interactable && GroupsAllow();

    /// <summary>No canvas group between this widget and its canvas turns interaction off.</summary>
    internal bool GroupsAllow()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        return true;
    }

    /// <summary>Where it is on the screen, in pixels from the bottom-left, y up; empty without a rectangle.</summary>
    internal Rect screenRect => gameObject.GetComponent<RectTransform>()?.WorldRect() ?? default;

    internal Color CurrentTint(bool groupInteractable)
        => !interactable || !groupInteractable ? disabledColor : isPressed ? pressedColor : isHovered ? hoverColor : normalColor;

    internal abstract void PointerDown(Vector2 position);
    internal virtual void PointerDrag(Vector2 position) { }
    /// <summary>Left or right on the keyboard or pad while focused; true when the widget used it (a slider).</summary>
    internal virtual bool Nudge(int direction) => false;
    /// <summary>Whether Enter, Space or A press it; a slider has no spot to press, so its middle would be taken.</summary>
    internal virtual bool confirmPresses => true;
    internal abstract void PointerUp(Vector2 position, bool overSelf);

    public override void OnDisabled() { isPressed = false; isHovered = false; }
}
