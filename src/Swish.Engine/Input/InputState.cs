using System.Numerics;

namespace Swish.Engine.Input;

public enum DeviceKind { Desktop, Handheld, Other }

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct TouchPoint
{
    public int fingerId;
    public Vector2 position;
    public TouchPhase phase;
}

/// <summary>Keys the game and its tools use.</summary>
public enum Key { None, Left, Right, Up, Down, M, LeftShift, Escape, Space, Enter, Backspace, F1, F3, Tab, F11, F12, LeftAlt, RightAlt, RightShift, Count }

/// <summary>
/// What the player did this frame. Screen positions are pixels from the bottom-left corner, y up.
/// A host's input source fills it once per frame, before anything else runs.
/// </summary>
public sealed class InputState
{
    public DeviceKind deviceKind = DeviceKind.Desktop;
    public Vector2 mousePosition;
    /// <summary>Mouse wheel movement this frame.</summary>
    public float wheel;
    internal readonly bool[] buttonDown = new bool[3];
    internal readonly bool[] buttonHeld = new bool[3];
    internal readonly bool[] buttonUp = new bool[3];
    internal readonly bool[] keyDown = new bool[(int)Key.Count];
    internal readonly bool[] keyHeld = new bool[(int)Key.Count];
    private readonly TouchPoint[] _touches = new TouchPoint[10];
    private int _touchCount;
    private Vector2 _lastFinitePointer;
    internal readonly bool[] padDown = new bool[(int)PadButton.Count];
    internal readonly bool[] padHeld = new bool[(int)PadButton.Count];

    /// <summary>Whether a gamepad is plugged in now (pads come and go while the game runs).</summary>
    public bool padConnected;
    /// <summary>The left stick, each axis −1…1, y up; dead zone already applied.</summary>
    public Vector2 leftStick;
    /// <summary>Whether the window has the keyboard focus and is not minimised.</summary>
    public bool focused { get; private set; } = true;
    /// <summary>True on the frame the window lost its focus or was minimised.</summary>
    public bool focusLost { get; private set; }
    /// <summary>Set by the UI when it used this frame's keys or pad buttons, so play does not act on them too.</summary>
    public bool uiTookKeys;
    /// <summary>A text field has the keyboard: keys type into it and do not work the focus or the back control.</summary>
    public bool textEntry;

    private readonly char[] _typed = new char[64];
    private int _typedCount;

    /// <summary>The characters typed this frame, in order (the keyboard layout's, not key names).</summary>
    public ReadOnlySpan<char> typed => _typed.AsSpan(0, _typedCount);

    /// <summary>Called by input sources for each character typed this frame.</summary>
    public void AddTyped(char c)
    {
        if (_typedCount < _typed.Length) _typed[_typedCount++] = c;
    }

    public bool GetMouseButtonDown(int button) => buttonDown[button];
    public bool GetMouseButton(int button) => buttonHeld[button];
    public bool GetMouseButtonUp(int button) => buttonUp[button];
    public bool GetKeyDown(Key key) => keyDown[(int)key];
    public bool GetKey(Key key) => keyHeld[(int)key];
    public bool GetPadButtonDown(PadButton b) => padDown[(int)b];
    public bool GetPadButton(PadButton b) => padHeld[(int)b];
    /// <summary>Either Shift key held.</summary>
    public bool shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    /// <summary>Either Alt key held.</summary>
    public bool alt => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);
    /// <summary>
    /// The press that confirms went down this frame: Enter, Space or pad A. Alt+Enter is not one; it belongs to
    /// the window (fullscreen).
    /// </summary>
    public bool confirmDown => (GetKeyDown(Key.Enter) && !alt) || GetKeyDown(Key.Space) || GetPadButtonDown(PadButton.A);
    public int touchCount => _touchCount;
    public TouchPoint GetTouch(int index) => _touches[index];

    /// <summary>Called by input sources at the start of a frame.</summary>
    public void BeginFrame()
    {
        Array.Clear(buttonDown);
        Array.Clear(buttonUp);
        Array.Clear(keyDown);
        Array.Clear(padDown);
        wheel = 0f;
        focusLost = false;
        uiTookKeys = false;
        _typedCount = 0;
    }

    public void SetButton(int button, bool held)
    {
        bool was = buttonHeld[button];
        buttonHeld[button] = held;
        if (held && !was) buttonDown[button] = true;
        if (!held && was) buttonUp[button] = true;
    }

    public void SetKey(Key key, bool held)
    {
        bool was = keyHeld[(int)key];
        keyHeld[(int)key] = held;
        if (held && !was) keyDown[(int)key] = true;
    }

    /// <summary>
    /// Called after the source has filled the frame: a pointer position that is not a finite number (a broken
    /// driver, a hostile script) stays where it last was, so it never reaches aiming or the physics.
    /// </summary>
    public void KeepPointerFinite()
    {
        if (float.IsFinite(mousePosition.X) && float.IsFinite(mousePosition.Y)) _lastFinitePointer = mousePosition;
        else mousePosition = _lastFinitePointer;
    }

    public void SetPadButton(PadButton b, bool held)
    {
        bool was = padHeld[(int)b];
        padHeld[(int)b] = held;
        if (held && !was) padDown[(int)b] = true;
    }

    /// <summary>A pad going away lets go of everything it held.</summary>
    public void SetPadConnected(bool connected)
    {
        padConnected = connected;
        if (connected) return;
        Array.Clear(padHeld);
        leftStick = Vector2.Zero;
    }

    public void SetFocused(bool value)
    {
        if (focused && !value) focusLost = true;
        focused = value;
    }

    /// <summary>Sets the focus as a replay recorded it, the frame's loss included.</summary>
    internal void SetFocusState(bool isFocused, bool lost)
    {
        focused = isFocused;
        focusLost = lost;
    }

    public void ClearTouches() => _touchCount = 0;

    /// <summary>Adds a touch of this frame; one at a position that is not a finite number is dropped.</summary>
    public void AddTouch(TouchPoint t)
    {
        if (!float.IsFinite(t.position.X) || !float.IsFinite(t.position.Y)) return;
        if (_touchCount < _touches.Length) _touches[_touchCount++] = t;
    }
}

/// <summary>A device (or a script) that fills the input state once per frame.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
