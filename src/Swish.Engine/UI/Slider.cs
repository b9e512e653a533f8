using System.Numerics;
using Swish.Engine.Rendering;

namespace Swish.Engine.UI;

/// <summary>
/// A horizontal slider. Pressing it jumps the value to the pointer, dragging follows the pointer (also outside
/// the rectangle), and press and release raise their own events. Setting <see cref="value"/> from code notifies
/// the listeners too, even with an unchanged value, so bound setters run when a screen fills its widgets.
/// </summary>
public sealed class Slider : Selectable
{
    public float minValue = 0f;
    public float maxValue = 1f;
    public bool wholeNumbers;
    private float _value;
    private bool _notifying;

    public UiEvent<float> onValueChanged = new();
    public UiEvent onPointerDown = new();
    public UiEvent onPointerUp = new();

    public Color trackColor = new(0.15f, 0.15f, 0.2f, 0.85f);
    public Color fillColor = Color.FromHex(0xF08A24);
    public Color knobColor = Color.White;

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(float.IsFinite(v) ? v : lo, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        _value = v;
        // A listener that sets the value again must not recurse.
        if (!notify || _notifying) return;
        _notifying = true;
        try { onValueChanged.Invoke(v); }
        finally { _notifying = false; }
    }

    internal override void PointerDown(Vector2 position)
    {
        isPressed = true;
        onPointerDown.Invoke();
        PointerDrag(position);
    }

    internal override void PointerDrag(Vector2 position)
    {
        var r = screenRect;
        if (r.width <= 0) return;
        float t = Math.Clamp((position.X - r.x) / r.width, 0f, 1f);
        float v = minValue + (maxValue - minValue) * t;
        if (wholeNumbers) v = MathF.Round(v);
        if (v != _value) value = v;
    }

    internal override bool confirmPresses => false;

    /// <summary>A twentieth of the range per step, as a click on that spot of the track would set it.</summary>
    internal override bool Nudge(int direction)
    {
        var r = screenRect;
        if (r.width <= 0) return false;
        float t = Math.Clamp(normalizedValue + direction * 0.05f, 0f, 1f);
        var spot = new Vector2(r.x + r.width * t, r.center.Y);
        PointerDown(spot);
        PointerUp(spot, true);
        return true;
    }

    internal override void PointerUp(Vector2 position, bool overSelf)
    {
        isPressed = false;
        onPointerUp.Invoke();
    }

    protected internal override void OnCopied()
    {
        onValueChanged = onValueChanged.Clone();
        onPointerDown = onPointerDown.Clone();
        onPointerUp = onPointerUp.Clone();
    }
}
