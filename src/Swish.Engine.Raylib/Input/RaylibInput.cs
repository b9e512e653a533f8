/*
 * Each frame Poll opens a new input frame on the given state and fills it from raylib: mouse,
 * keys, typed characters, gamepad, focus, then touches. Keys and pad buttons go through two lookup
 * tables, so a key or button without a row there is not reported. Most of the data is read fresh
 * on each call; only the previous frame's touches and whether the window has had focus are kept
 * between calls. Touch phases are worked out by comparing against those kept touches.
 */
using System.Numerics;
using Raylib_cs;
using Swish.Engine.Core;
using Swish.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Input;

/// <summary>
/// Reads the window's mouse, touches and keys into the runtime's input state, turning raylib's top-left, y-down
/// pixels into the runtime's bottom-left, y-up ones. Also tells the platform the window's current size.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey raylib, Key key)[] KeyMap =
    {
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.M, Key.M), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F3, Key.F3), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12), (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.RightShift, Key.RightShift), (KeyboardKey.KpEnter, Key.Enter),
    };

    private static readonly (GamepadButton raylib, PadButton pad)[] PadMap =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Select),
    };

    /// <summary>
    /// Measured on the stick's length, not per axis: (0.15, 0.15) has length about 0.21 and passes,
    /// while (0.19, 0) reads as zero.
    /// </summary>
    private const float StickDeadZone = 0.2f;


    /// <summary>
    /// The length of this array is also the limit on fingers tracked at once; PollTouches ignores
    /// those beyond it.
    /// </summary>
    private readonly TouchPoint[] _lastTouches = new TouchPoint[10];
    private int _lastTouchCount;
    private bool _hadFocus;

    public void Poll(InputState state)
    {
        int h = RL.GetScreenHeight();
        Runtime.Platform.screenWidth = RL.GetScreenWidth();
        Runtime.Platform.screenHeight = h;
        Runtime.Platform.hasWindow = true;

        state.BeginFrame();
        var m = RL.GetMousePosition();
        // Flips y against the window height: in a 720-pixel-high window, raylib's y of 20 becomes
        // 700.
        state.mousePosition = new Vector2(m.X, h - m.Y);
        state.wheel = RL.GetMouseWheelMove();
        state.SetButton(0, RL.IsMouseButtonDown(MouseButton.Left));
        state.SetButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        state.SetButton(2, RL.IsMouseButtonDown(MouseButton.Middle));
        PollKeys(state);
        // raylib queues typed characters and returns 0 once the queue is empty, so several typed
        // in one frame all arrive. Code points that don't fit in one char, such as emoji, are
        // skipped.
        for (int ch = RL.GetCharPressed(); ch > 0; ch = RL.GetCharPressed())
            if (ch <= char.MaxValue && !char.IsSurrogate((char)ch)) state.AddTyped((char)ch);
        PollPad(state);
        bool focused = RL.IsWindowFocused() && !RL.IsWindowMinimized();
        // Some desktops never hand a new window the focus; losing it only counts once it was had.
        _hadFocus |= focused;
        if (_hadFocus) state.SetFocused(focused);
        PollTouches(state, h);
    }

    // Two raylib keys can map to one of ours (both Enters): held when either is.
    private static void PollKeys(InputState state)
    {
        Span<bool> held = stackalloc bool[(int)Key.Count];
        // Gathered first and set afterwards: setting keys directly here would let the released
        // keypad Enter, a later row, overwrite a held main Enter.
        for (int i = 0; i < KeyMap.Length; i++) held[(int)KeyMap[i].key] |= RL.IsKeyDown(KeyMap[i].raylib);
        for (int i = 0; i < KeyMap.Length; i++) state.SetKey(KeyMap[i].key, held[(int)KeyMap[i].key]);
    }

    // The first pad present is the player's; asked every frame, so one plugged in or pulled out mid-game counts.
    private static void PollPad(InputState state)
    {
        int pad = -1;
        for (int i = 0; i < 4; i++) if (RL.IsGamepadAvailable(i)) { pad = i; break; }
        state.SetPadConnected(pad >= 0);
        if (pad < 0) return;
        for (int i = 0; i < PadMap.Length; i++) state.SetPadButton(PadMap[i].pad, RL.IsGamepadButtonDown(pad, PadMap[i].raylib));
        // raylib's stick y grows downwards, so it is negated to make up positive.
        var stick = new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        state.leftStick = stick.Length() < StickDeadZone ? Vector2.Zero : stick;
    }

    private void PollTouches(InputState state, int h)
    {
        state.ClearTouches();
        int n = Math.Min(RL.GetTouchPointCount(), _lastTouches.Length);
        Span<TouchPoint> now = stackalloc TouchPoint[_lastTouches.Length];
        for (int i = 0; i < n; i++)
        {
            int id = RL.GetTouchPointId(i);
            var p = RL.GetTouchPosition(i);
            var pos = new Vector2(p.X, h - p.Y);
            var phase = TouchPhase.Began;
            for (int k = 0; k < _lastTouchCount; k++)
                if (_lastTouches[k].fingerId == id)
                {
                    // The distance is squared, so 0.25 means half a pixel: a shift of 0.4 gives
                    // 0.16 and is Stationary, 0.6 gives 0.36 and is Moved.
                    phase = Vector2.DistanceSquared(_lastTouches[k].position, pos) > 0.25f ? TouchPhase.Moved : TouchPhase.Stationary;
                    break;
                }
            now[i] = new TouchPoint { fingerId = id, position = pos, phase = phase };
            state.AddTouch(now[i]);
        }
        // Fingers that were down last frame and are gone now end here.
        for (int k = 0; k < _lastTouchCount; k++)
        {
            bool still = false;
            for (int i = 0; i < n; i++) if (now[i].fingerId == _lastTouches[k].fingerId) { still = true; break; }
            // The finger no longer has a position to read, so it ends at its last known one.
            if (!still) state.AddTouch(new TouchPoint { fingerId = _lastTouches[k].fingerId, position = _lastTouches[k].position, phase = TouchPhase.Ended });
        }
        // Must follow both comparisons, which need the old touches. Ended touches are not copied,
        // so each end is reported once.
        for (int i = 0; i < n; i++) _lastTouches[i] = now[i];
        _lastTouchCount = n;
    }
}
