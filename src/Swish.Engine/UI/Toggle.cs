using System.Numerics;
using Swish.Engine.Rendering;

namespace Swish.Engine.UI;

/// <summary>An on/off switch: a click flips it. Setting <see cref="isOn"/> from code notifies the listeners.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private bool _notifying;
    public UiEvent<bool> onValueChanged = new();
    /// <summary>A graphic shown only while on (a check mark); without one the switch draws itself.</summary>
    public Graphic? graphic;
    public Color onColor = Color.FromHex(0x3DBE5B);
    public Color offColor = new(0.35f, 0.35f, 0.4f, 1f);

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool v) => Set(v, false);

    private void Set(bool v, bool notify)
    {
        _isOn = v;
        if (graphic != null) graphic.enabled = v;
        if (!notify || _notifying) return;
        _notifying = true;
        try { onValueChanged.Invoke(v); }
        finally { _notifying = false; }
    }

    internal override void PointerDown(Vector2 position) => isPressed = true;

    internal override void PointerUp(Vector2 position, bool overSelf)
    {
        isPressed = false;
        if (overSelf && IsInteractable()) isOn = !_isOn;
    }

    protected internal override void OnCopied() => onValueChanged = onValueChanged.Clone();
}
