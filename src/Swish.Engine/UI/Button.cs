using System.Numerics;

namespace Swish.Engine.UI;

/// <summary>A button: a click is a press and a release over the same interactable button.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick = new();

    internal override void PointerDown(Vector2 position) => isPressed = true;

    internal override void PointerUp(Vector2 position, bool overSelf)
    {
        isPressed = false;
        if (overSelf && IsInteractable()) onClick.Invoke();
    }

    protected internal override void OnCopied() => onClick = onClick.Clone();
}
