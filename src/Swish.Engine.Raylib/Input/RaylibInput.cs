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
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F3, Key.F3),
    };

    private readonly TouchPoint[] _lastTouches = new TouchPoint[10];
    private int _lastTouchCount;

    public void Poll(InputState state)
    {
        int h = RL.GetScreenHeight();
        Runtime.Platform.screenWidth = RL.GetScreenWidth();
        Runtime.Platform.screenHeight = h;
        Runtime.Platform.hasWindow = true;

        state.BeginFrame();
        var m = RL.GetMousePosition();
        state.mousePosition = new Vector2(m.X, h - m.Y);
        state.wheel = RL.GetMouseWheelMove();
        state.SetButton(0, RL.IsMouseButtonDown(MouseButton.Left));
        state.SetButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        state.SetButton(2, RL.IsMouseButtonDown(MouseButton.Middle));
        for (int i = 0; i < KeyMap.Length; i++) state.SetKey(KeyMap[i].key, RL.IsKeyDown(KeyMap[i].raylib));
        PollTouches(state, h);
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
            if (!still) state.AddTouch(new TouchPoint { fingerId = _lastTouches[k].fingerId, position = _lastTouches[k].position, phase = TouchPhase.Ended });
        }
        for (int i = 0; i < n; i++) _lastTouches[i] = now[i];
        _lastTouchCount = n;
    }
}
