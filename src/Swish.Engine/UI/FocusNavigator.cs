using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Input;

namespace Swish.Engine.UI;

/// <summary>
/// Keyboard and gamepad work the UI through a focus: arrows, Tab, the D-pad or the left stick move it between the
/// widgets the pointer could work right now (an open dialog covers the screen behind it, so only its buttons
/// take part); Enter, Space or A click the focused widget through the pointer's own press and release; Esc or B
/// work the visible back control. Nothing is listed by hand, so a new or re-laid screen takes part as it is.
/// </summary>
public sealed class FocusNavigator
{
    private const float StickThreshold = 0.5f;
    private const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    private readonly UiSystem _ui;
    private readonly SelectableCollector _collector = new();
    private readonly List<Selectable> _candidates = new();
    private readonly List<IBackHandler> _backHandlers = new();
    private Vector2 _lastMouse;
    // The widget a dialog covered while it had the focus; it gets the focus back when the dialog goes.
    private Selectable? _covered;
    private Vector2 _heldDirection;
    private float _repeatIn;

    internal FocusNavigator(UiSystem ui) => _ui = ui;

    /// <summary>The widget keys and pad work; null when none.</summary>
    public Selectable? focused { get; private set; }
    /// <summary>Whether the focus highlight shows: after a key or pad press, until the mouse moves.</summary>
    public bool visible { get; private set; }

    public void AddBackHandler(IBackHandler h) { if (!_backHandlers.Contains(h)) _backHandlers.Add(h); }
    public void RemoveBackHandler(IBackHandler h) => _backHandlers.Remove(h);

    internal void Advance(InputState input, float dt)
    {
        // Typing into a field: Space, Enter and Esc belong to the field.
        if (input.textEntry) return;
        if (input.deviceKind == DeviceKind.Desktop && (input.mousePosition != _lastMouse || input.GetMouseButtonDown(0)))
            visible = false;
        _lastMouse = input.mousePosition;

        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B))
        {
            if (Back()) input.uiTookKeys = true;
            return;
        }
        var move = ReadMove(input, dt);
        bool tab = input.GetKeyDown(Key.Tab);
        bool press = input.confirmDown;
        if (focused != null && !IsCandidate(focused))
        {
            var lost = focused;
            focused = _covered != null && IsCandidate(_covered) ? _covered : null;
            _covered = focused == null && lost.isActiveAndEnabled ? lost : null;
        }
        if (move == Vector2.Zero && !tab && !press)
        {
            if (visible && focused == null)
            {
                focused = DefaultFocus();
                // Nothing to focus (play): stop looking every frame until a key asks again.
                if (focused == null) visible = false;
            }
            return;
        }
        if (focused == null) focused = DefaultFocus();
        if (focused == null) return;
        input.uiTookKeys = true;
        if (!visible && !press)
        {
            // The first move only shows where the focus is.
            visible = true;
            return;
        }
        visible = true;
        if (press) { if (focused.confirmPresses) _ui.Click(focused); }
        else if (tab) focused = Cycle(focused, input.shift ? -1 : 1);
        else if (move.Y != 0f || !focused.Nudge(move.X > 0f ? 1 : -1)) focused = Nearest(focused, move) ?? focused;
    }

    /// <summary>Puts the focus on a widget (shown), as if the player had moved it there.</summary>
    public void Focus(Selectable s)
    {
        focused = s;
        visible = true;
    }

    private bool Back()
    {
        Collect();
        // A screen the keys can work (a dialog) answers Back itself; play's own handlers only get it otherwise.
        if (_candidates.Count == 0)
            for (int i = _backHandlers.Count - 1; i >= 0; i--)
                if (_backHandlers[i].TryBack()) return true;
        // Every widget the walk found counts here, also those keys may not focus; the topmost one wins.
        var all = _collector.found;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var s = all[i];
            if (s.backControl && s.IsInteractable() && IsOnTop(s))
            {
                _ui.Click(s);
                // A keyboard player: the screen Back led to gets its focus shown at once.
                visible = true;
                return true;
            }
        }
        return false;
    }

    private Vector2 ReadMove(InputState input, float dt)
    {
        var d = Vector2.Zero;
        if (input.GetKey(Key.Left) || input.GetPadButton(PadButton.DpadLeft) || input.leftStick.X < -StickThreshold) d.X = -1f;
        else if (input.GetKey(Key.Right) || input.GetPadButton(PadButton.DpadRight) || input.leftStick.X > StickThreshold) d.X = 1f;
        else if (input.GetKey(Key.Up) || input.GetPadButton(PadButton.DpadUp) || input.leftStick.Y > StickThreshold) d.Y = 1f;
        else if (input.GetKey(Key.Down) || input.GetPadButton(PadButton.DpadDown) || input.leftStick.Y < -StickThreshold) d.Y = -1f;
        if (d == Vector2.Zero) { _heldDirection = Vector2.Zero; return d; }
        if (d != _heldDirection)
        {
            _heldDirection = d;
            _repeatIn = RepeatDelay;
            return d;
        }
        // Held: repeats after a pause, like a key held in a text field.
        _repeatIn -= dt;
        if (_repeatIn > 0f) return Vector2.Zero;
        _repeatIn = RepeatInterval;
        return d;
    }

    private void Collect()
    {
        _collector.found.Clear();
        UiWalker.WalkAll(_collector);
        _candidates.Clear();
        var all = _collector.found;
        for (int i = 0; i < all.Count; i++)
            if (all[i].navigable && all[i].interactable && IsOnTop(all[i])) _candidates.Add(all[i]);
    }

    private Selectable? DefaultFocus()
    {
        Collect();
        for (int i = 0; i < _candidates.Count; i++) if (_candidates[i].focusFirst) return _candidates[i];
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    private bool IsCandidate(Selectable s)
        => s.isActiveAndEnabled && s.navigable && s.IsInteractable() && IsOnTop(s);

    // The pointer at its centre would work it: on screen, and not under a dialog or another widget.
    private bool IsOnTop(Selectable s)
    {
        var r = s.screenRect;
        if (r.width <= 0f || r.height <= 0f) return false;
        var c = r.center;
        if (c.X < 0f || c.Y < 0f || c.X > Runtime.Platform.screenWidth || c.Y > Runtime.Platform.screenHeight) return false;
        return _ui.SelectableAt(c) == s;
    }

    private Selectable Cycle(Selectable from, int step)
    {
        Collect();
        if (_candidates.Count == 0) return from;
        int i = _candidates.IndexOf(from);
        int next = i < 0 ? 0 : (i + step + _candidates.Count) % _candidates.Count;
        return _candidates[next];
    }

    /// <summary>The closest widget whose centre lies in the direction, sideways distance counting double.</summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        Collect();
        var origin = CentreOf(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var s = _candidates[i];
            if (s == from) continue;
            var d = CentreOf(s) - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float side = MathF.Abs(direction.X != 0f ? d.Y : d.X);
            float score = along + 2f * side;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private static Vector2 CentreOf(Selectable s) => s.screenRect.center;
}
