using System.Globalization;
using System.Numerics;

namespace Swish.Engine.Input;

/// <summary>
/// Input for the headless host: tests and scripts press, move and release the pointer and the keys; each change
/// takes effect at the next frame's poll, as if the player did it between frames.
/// </summary>
public sealed class ScriptedInput : IInputSource, IPointerDriver
{
    private readonly Queue<Action<InputState>> _next = new();
    private readonly List<(int frame, Action<InputState> act)> _timeline = new();
    private readonly List<Key> _toRelease = new();
    private int _timelineIndex;
    private bool _releasePointer;
    public DeviceKind deviceKind = DeviceKind.Desktop;

    public void Press(float x, float y) => _next.Enqueue(s => { s.mousePosition = new Vector2(x, y); s.SetButton(0, true); });
    public void MoveTo(float x, float y) => _next.Enqueue(s => s.mousePosition = new Vector2(x, y));
    public void Release(float x, float y) => _next.Enqueue(s => { s.mousePosition = new Vector2(x, y); s.SetButton(0, false); });
    public void Release() => _next.Enqueue(s => s.SetButton(0, false));
    /// <summary>Presses the pointer at a point this frame and lets it go the next (a click).</summary>
    public void Tap(float x, float y) => _next.Enqueue(s => { s.mousePosition = new Vector2(x, y); s.SetButton(0, true); _releasePointer = true; });
    public void KeyDown(Key k) => _next.Enqueue(s => s.SetKey(k, true));
    public void KeyUp(Key k) => _next.Enqueue(s => s.SetKey(k, false));
    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key k) => _next.Enqueue(s => { s.SetKey(k, true); _toRelease.Add(k); });

    public void Poll(InputState state)
    {
        state.BeginFrame();
        state.deviceKind = deviceKind;
        // Keys tapped last frame go up now.
        ReleaseTappedKeys(state);
        if (_releasePointer) { _releasePointer = false; state.SetButton(0, false); }
        int frame = Core.Runtime.Time.frameCount;
        while (_timelineIndex < _timeline.Count && _timeline[_timelineIndex].frame <= frame)
            _timeline[_timelineIndex++].act(state);
        int n = _next.Count;
        for (int i = 0; i < n; i++) _next.Dequeue()(state);
    }

    private void ReleaseTappedKeys(InputState state)
    {
        for (int i = 0; i < _toRelease.Count; i++) state.SetKey(_toRelease[i], false);
        _toRelease.Clear();
    }

    /// <summary>
    /// Loads a script: one event a line, "&lt;frame&gt; &lt;event&gt; [x y]", events press, move, release and
    /// key NAME (a one-frame key press). Lines starting with # are comments. Returns an error text or null.
    /// </summary>
    public string? LoadScript(IEnumerable<string> lines)
    {
        int lineNo = 0;
        foreach (var raw in lines)
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 0)
                return $"line {lineNo}: expected \"<frame> <event> [x y]\"";
            float x = 0, y = 0;
            bool hasXY = parts.Length >= 4
                && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out x)
                && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out y);
            Action<InputState>? act = parts[1] switch
            {
                "press" when hasXY => s => { s.mousePosition = new Vector2(x, y); s.SetButton(0, true); },
                "move" when hasXY => s => s.mousePosition = new Vector2(x, y),
                "release" when hasXY => s => { s.mousePosition = new Vector2(x, y); s.SetButton(0, false); },
                "release" => s => s.SetButton(0, false),
                "key" when parts.Length >= 3 && Enum.TryParse<Key>(parts[2], true, out var k) => s => { s.SetKey(k, true); _toRelease.Add(k); },
                _ => null,
            };
            if (act == null) return $"line {lineNo}: unknown event \"{parts[1]}\"";
            _timeline.Add((frame, act));
        }
        _timeline.Sort((a, b) => a.frame.CompareTo(b.frame));
        return null;
    }
}
