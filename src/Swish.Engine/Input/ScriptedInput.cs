using System.Globalization;
using System.Numerics;

namespace Swish.Engine.Input;

/// <summary>
/// Input for the headless host: tests and scripts press, move and release the pointer and the keys; each change
/// takes effect at the next frame's poll, as if the player did it between frames. It can also record what it
/// applied as a script, so a run driven from code can be replayed with --script.
/// </summary>
public sealed class ScriptedInput : IInputSource, IPointerDriver
{
    private enum Kind : byte
    {
        Press, Move, Release, ReleaseHere, Tap, KeyDown, KeyUp, KeyTap,
        PadDown, PadUp, PadTap, Stick, Plug, Unplug, FocusLost, FocusBack, Char,
    }

    private readonly record struct InputEvent(Kind kind, float x, float y, Key key, PadButton pad = PadButton.A);

    private readonly Queue<InputEvent> _next = new();
    private readonly List<(int frame, InputEvent e)> _timeline = new();
    private readonly List<Key> _toRelease = new();
    private readonly List<PadButton> _padToRelease = new();
    private int _timelineIndex;
    private bool _releasePointer;
    private List<string>? _recording;
    public DeviceKind deviceKind = DeviceKind.Desktop;

    public void Press(float x, float y) => _next.Enqueue(new InputEvent(Kind.Press, x, y, Key.None));
    public void MoveTo(float x, float y) => _next.Enqueue(new InputEvent(Kind.Move, x, y, Key.None));
    public void Release(float x, float y) => _next.Enqueue(new InputEvent(Kind.Release, x, y, Key.None));
    public void Release() => _next.Enqueue(new InputEvent(Kind.ReleaseHere, 0f, 0f, Key.None));
    /// <summary>Presses the pointer at a point this frame and lets it go the next (a click).</summary>
    public void Tap(float x, float y) => _next.Enqueue(new InputEvent(Kind.Tap, x, y, Key.None));
    public void KeyDown(Key k) => _next.Enqueue(new InputEvent(Kind.KeyDown, 0f, 0f, k));
    public void KeyUp(Key k) => _next.Enqueue(new InputEvent(Kind.KeyUp, 0f, 0f, k));
    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key k) => _next.Enqueue(new InputEvent(Kind.KeyTap, 0f, 0f, k));

    /// <summary>Types text this frame, one character after the other, as a keyboard's character input would.</summary>
    public void Type(string text)
    {
        foreach (char c in text) _next.Enqueue(new InputEvent(Kind.Char, c, 0f, Key.None));
    }

    /// <summary>Presses a pad button for one frame.</summary>
    public void Tap(PadButton b) => _next.Enqueue(new InputEvent(Kind.PadTap, 0f, 0f, Key.None, b));
    public void PadDown(PadButton b) => _next.Enqueue(new InputEvent(Kind.PadDown, 0f, 0f, Key.None, b));
    public void PadUp(PadButton b) => _next.Enqueue(new InputEvent(Kind.PadUp, 0f, 0f, Key.None, b));
    /// <summary>Holds the left stick at (x, y), each −1…1, until moved again.</summary>
    public void Stick(float x, float y) => _next.Enqueue(new InputEvent(Kind.Stick, x, y, Key.None));
    public void PlugPad(bool plugged) => _next.Enqueue(new InputEvent(plugged ? Kind.Plug : Kind.Unplug, 0f, 0f, Key.None));
    /// <summary>The window gains (true) or loses (false) the focus, as when the player switches away or minimises.</summary>
    public void Focus(bool focused) => _next.Enqueue(new InputEvent(focused ? Kind.FocusBack : Kind.FocusLost, 0f, 0f, Key.None));

    /// <summary>From now on every applied event is kept as a script line (see <see cref="Recorded"/>).</summary>
    public void StartRecording() => _recording ??= new List<string>();

    /// <summary>The events applied since recording started, as lines of a --script file; null when not recording.</summary>
    public IReadOnlyList<string>? Recorded => _recording;

    public void Poll(InputState state)
    {
        state.BeginFrame();
        state.deviceKind = deviceKind;
        int frame = Core.Runtime.Time.frameCount;
        // Keys tapped last frame go up now.
        ReleaseTappedKeys(state);
        if (_releasePointer)
        {
            _releasePointer = false;
            state.SetButton(0, false);
            _recording?.Add(frame.ToString(CultureInfo.InvariantCulture) + " release");
        }
        while (_timelineIndex < _timeline.Count && _timeline[_timelineIndex].frame <= frame)
            Apply(_timeline[_timelineIndex++].e, state, frame);
        int n = _next.Count;
        for (int i = 0; i < n; i++) Apply(_next.Dequeue(), state, frame);
    }

    private void Apply(InputEvent e, InputState s, int frame)
    {
        switch (e.kind)
        {
            case Kind.Press: s.mousePosition = new Vector2(e.x, e.y); s.SetButton(0, true); break;
            case Kind.Move: s.mousePosition = new Vector2(e.x, e.y); break;
            case Kind.Release: s.mousePosition = new Vector2(e.x, e.y); s.SetButton(0, false); break;
            case Kind.ReleaseHere: s.SetButton(0, false); break;
            case Kind.Tap: s.mousePosition = new Vector2(e.x, e.y); s.SetButton(0, true); _releasePointer = true; break;
            case Kind.KeyDown: s.SetKey(e.key, true); break;
            case Kind.KeyUp: s.SetKey(e.key, false); break;
            case Kind.KeyTap: s.SetKey(e.key, true); _toRelease.Add(e.key); break;
            case Kind.PadDown: s.SetPadButton(e.pad, true); break;
            case Kind.PadUp: s.SetPadButton(e.pad, false); break;
            case Kind.PadTap: s.SetPadButton(e.pad, true); _padToRelease.Add(e.pad); break;
            case Kind.Stick: s.leftStick = Vector2.Clamp(new Vector2(e.x, e.y), -Vector2.One, Vector2.One); break;
            case Kind.Plug: s.SetPadConnected(true); break;
            case Kind.Unplug: s.SetPadConnected(false); break;
            case Kind.FocusLost: s.SetFocused(false); break;
            case Kind.FocusBack: s.SetFocused(true); break;
            case Kind.Char: s.AddTyped((char)e.x); break;
        }
        if (_recording != null) _recording.Add(ScriptLine(e, frame));
    }

    private static string ScriptLine(InputEvent e, int frame)
    {
        var c = CultureInfo.InvariantCulture;
        string at = frame.ToString(c) + " ";
        string xy = " " + e.x.ToString(c) + " " + e.y.ToString(c);
        return e.kind switch
        {
            Kind.Press or Kind.Tap => at + "press" + xy,
            Kind.Move => at + "move" + xy,
            Kind.Release => at + "release" + xy,
            Kind.ReleaseHere => at + "release",
            Kind.KeyDown => at + "keydown " + e.key,
            Kind.KeyUp => at + "keyup " + e.key,
            Kind.PadDown => at + "paddown " + e.pad,
            Kind.PadUp => at + "padup " + e.pad,
            Kind.PadTap => at + "pad " + e.pad,
            Kind.Stick => at + "stick" + xy,
            Kind.Plug => at + "plug",
            Kind.Unplug => at + "unplug",
            Kind.FocusLost => at + "focus lost",
            Kind.FocusBack => at + "focus back",
            Kind.Char => at + "char " + ((int)e.x).ToString(c),
            _ => at + "key " + e.key,
        };
    }

    private void ReleaseTappedKeys(InputState state)
    {
        for (int i = 0; i < _toRelease.Count; i++) state.SetKey(_toRelease[i], false);
        _toRelease.Clear();
        for (int i = 0; i < _padToRelease.Count; i++) state.SetPadButton(_padToRelease[i], false);
        _padToRelease.Clear();
    }

    /// <summary>
    /// Loads a script: one event a line, "&lt;frame&gt; &lt;event&gt; [x y]", events press, move, release,
    /// key NAME (a one-frame key press), keydown NAME, keyup NAME, pad BUTTON (a one-frame press), paddown BUTTON,
    /// padup BUTTON, stick x y, plug, unplug, focus lost, focus back and char CODE (a typed character by its
    /// code). Lines starting with # are comments.
    /// Returns an error text or null.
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
            if (hasXY && !(float.IsFinite(x) && float.IsFinite(y)))
                return $"line {lineNo}: coordinates must be finite numbers, not \"{parts[2]} {parts[3]}\"";
            var k = Key.None;
            bool hasKey = parts.Length >= 3 && TryParseName(parts[2], out k);
            if (parts.Length >= 3 && !hasKey && parts[1] is "key" or "keydown" or "keyup")
                return $"line {lineNo}: unknown key \"{parts[2]}\"";
            var pad = PadButton.A;
            bool hasPad = parts.Length >= 3 && TryParseName(parts[2], out pad);
            if (parts.Length >= 3 && !hasPad && parts[1] is "pad" or "paddown" or "padup")
                return $"line {lineNo}: unknown pad button \"{parts[2]}\"";
            string arg = parts.Length >= 3 ? parts[2] : "";
            Kind? kind = parts[1] switch
            {
                "press" when hasXY => Kind.Press,
                "move" when hasXY => Kind.Move,
                "release" when hasXY => Kind.Release,
                "release" => Kind.ReleaseHere,
                "key" when hasKey => Kind.KeyTap,
                "keydown" when hasKey => Kind.KeyDown,
                "keyup" when hasKey => Kind.KeyUp,
                "pad" when hasPad => Kind.PadTap,
                "paddown" when hasPad => Kind.PadDown,
                "padup" when hasPad => Kind.PadUp,
                "stick" when hasXY => Kind.Stick,
                "plug" => Kind.Plug,
                "unplug" => Kind.Unplug,
                "focus" when arg == "lost" => Kind.FocusLost,
                "focus" when arg == "back" => Kind.FocusBack,
                "char" when int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out int code) && code is > 0 and <= char.MaxValue => Kind.Char,
                _ => null,
            };
            if (kind == null) return $"line {lineNo}: unknown event \"{parts[1]}\"";
            if (kind == Kind.Char) x = int.Parse(arg, CultureInfo.InvariantCulture);
            _timeline.Add((frame, new InputEvent(kind.Value, x, y, k, pad)));
        }
        // A stable sort: events of one frame keep the order they were written in.
        var ordered = new List<(int frame, InputEvent e)>(_timeline);
        _timeline.Clear();
        foreach (var item in ordered.OrderBy(t => t.frame)) _timeline.Add(item);
        return null;
    }

    /// <summary>
    /// A key or pad button by its name only: numbers ("999", "-1"), combinations ("Left,Right") and the enums'
    /// own markers (None, Count) are none.
    /// </summary>
    private static bool TryParseName<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        if (text.Length == 0 || !char.IsLetter(text[0])) return false;
        foreach (char ch in text) if (!char.IsLetterOrDigit(ch)) return false;
        return Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value)
            && value.ToString() is not ("None" or "Count");
    }
}
