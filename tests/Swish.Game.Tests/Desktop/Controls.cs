using Swish.Engine.Hosting;
using Swish.Engine.Input;
using Swish.Engine.UI;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Desktop;

/// <summary>
/// One set of moves worked either from the keyboard or from a gamepad, so a test can play the same path with each.
/// Every press lands through the host's scripted input, as the window's input would.
/// </summary>
internal sealed class Controls
{
    public readonly bool gamepad;
    private readonly HeadlessHost _host;

    public Controls(HeadlessHost host, bool gamepad)
    {
        _host = host;
        this.gamepad = gamepad;
        if (gamepad) host.input.PlugPad(true);
    }

    public void Up() => Tap(Key.Up, PadButton.DpadUp);
    public void Down() => Tap(Key.Down, PadButton.DpadDown);
    public void Left() => Tap(Key.Left, PadButton.DpadLeft);
    public void Right() => Tap(Key.Right, PadButton.DpadRight);
    public void Press() => Tap(Key.Enter, PadButton.A);
    public void Back() => Tap(Key.Escape, PadButton.B);

    /// <summary>
    /// Moves the focus with the arrows or the D-pad until it rests on the named widget, as a player does: a step
    /// towards it along the longer way, else along the other.
    /// </summary>
    public void FocusOn(string name)
    {
        var target = GameHost.Find(name).GetComponent<RectTransform>()!.WorldRect().center;
        for (int step = 0; step < 30; step++)
        {
            var f = Focus.focused;
            if (f == null || !Focus.visible) { Down(); continue; }
            if (f.gameObject.name == name) return;
            var d = target - f.gameObject.GetComponent<RectTransform>()!.WorldRect().center;
            bool horizontalFirst = MathF.Abs(d.X) > MathF.Abs(d.Y);
            Toward(d, horizontalFirst);
            if (Focus.focused == f) Toward(d, !horizontalFirst);
            if (Focus.focused == f) break;
        }
        Assert.Fail("the focus never reached " + name + "; it is on " + Focus.focused?.gameObject.name);
    }

    private void Toward(System.Numerics.Vector2 d, bool horizontal)
    {
        if (horizontal) { if (d.X > 0) Right(); else Left(); }
        else if (d.Y > 0) Up();
        else Down();
    }

    /// <summary>Focuses the named widget and presses it.</summary>
    public void Activate(string name)
    {
        FocusOn(name);
        Press();
    }

    public static FocusNavigator Focus => UiSystem.Current!.focus;

    private void Tap(Key key, PadButton button)
    {
        if (gamepad) _host.input.Tap(button);
        else _host.input.Tap(key);
        _host.Run(3);
    }
}
