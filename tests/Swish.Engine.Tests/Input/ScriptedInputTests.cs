using Swish.Engine.Core;
using Swish.Engine.Input;
using Swish.Engine.Tests.Core;

namespace Swish.Engine.Tests.Input;

public class ScriptedInputTests
{
    /// <summary>What the game could read off the input on one frame.</summary>
    private static string Snapshot()
    {
        var s = Runtime.Input;
        return $"{s.mousePosition.X:0.###},{s.mousePosition.Y:0.###} down={s.GetMouseButtonDown(0)} held={s.GetMouseButton(0)} "
            + $"up={s.GetMouseButtonUp(0)} esc={s.GetKeyDown(Key.Escape)}/{s.GetKey(Key.Escape)} m={s.GetKey(Key.M)} "
            + $"pad={s.padConnected} a={s.GetPadButtonDown(PadButton.A)}/{s.GetPadButton(PadButton.A)} b={s.GetPadButton(PadButton.B)} "
            + $"stick={s.leftStick.X:0.###},{s.leftStick.Y:0.###} focus={s.focused}/{s.focusLost} typed={s.typed.ToString()}";
    }

    [Fact]
    public void A_recorded_run_replayed_as_a_script_gives_the_same_input_every_frame()
    {
        var played = new List<string>();
        IReadOnlyList<string> script;
        using (var t = new TestHost())
        {
            var input = t.host.input;
            input.StartRecording();
            t.host.Step();
            input.Tap(10.5f, 20.25f);
            t.host.Step(); played.Add(Snapshot());
            t.host.Step(); played.Add(Snapshot());
            input.Press(100f, 100f);
            input.MoveTo(110f, 120f);
            input.Release(130.125f, 140f);
            t.host.Step(); played.Add(Snapshot());
            input.Tap(Key.Escape);
            input.KeyDown(Key.M);
            t.host.Step(); played.Add(Snapshot());
            input.KeyUp(Key.M);
            input.Press(5f, 6f);
            t.host.Step(); played.Add(Snapshot());
            input.Release();
            t.host.Step(); played.Add(Snapshot());
            input.PlugPad(true);
            input.Tap(PadButton.A);
            input.PadDown(PadButton.B);
            input.Stick(-0.5f, 0.25f);
            t.host.Step(); played.Add(Snapshot());
            input.PadUp(PadButton.B);
            input.Focus(false);
            t.host.Step(); played.Add(Snapshot());
            input.Focus(true);
            input.PlugPad(false);
            t.host.Step(); played.Add(Snapshot());
            input.Type("Zoë O'N 2");
            t.host.Step(); played.Add(Snapshot());
            t.host.Step(); played.Add(Snapshot());
            script = new List<string>(input.Recorded!);
        }

        var replayed = new List<string>();
        using (var t = new TestHost())
        {
            Assert.Null(t.host.input.LoadScript(script));
            t.host.Step();
            for (int i = 0; i < played.Count; i++) { t.host.Step(); replayed.Add(Snapshot()); }
        }
        Assert.Equal(played, replayed);
    }

    [Theory]
    [InlineData("x press 1 2", "line 1: expected \"<frame> <event> [x y]\"")]
    [InlineData("3 press 1", "line 1: unknown event \"press\"")]
    [InlineData("3 keydown Nope", "line 1: unknown key \"Nope\"")]
    [InlineData("3 key 3", "line 1: unknown key \"3\"")]
    [InlineData("3 pad Z", "line 1: unknown pad button \"Z\"")]
    [InlineData("3 paddown 1", "line 1: unknown pad button \"1\"")]
    [InlineData("3 stick 1", "line 1: unknown event \"stick\"")]
    [InlineData("3 focus sideways", "line 1: unknown event \"focus\"")]
    [InlineData("3 press 1 NaN", "line 1: coordinates must be finite numbers, not \"1 NaN\"")]
    [InlineData("3 jump", "line 1: unknown event \"jump\"")]
    [InlineData("3 char A", "line 1: unknown event \"char\"")]
    [InlineData("3 char 0", "line 1: unknown event \"char\"")]
    [InlineData("3 char 70000", "line 1: unknown event \"char\"")]
    public void A_bad_line_is_named_by_its_number(string line, string error)
    {
        Assert.Equal(error, new ScriptedInput().LoadScript(new[] { line }));
    }

    [Fact]
    public void Events_of_one_frame_apply_in_the_order_they_were_written_whatever_the_lines_around_them()
    {
        // Enough lines of one frame, among others written out of order, that an unstable sort would shuffle them.
        var lines = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            lines.Add($"3 move {i} {100 - i}");
            if (i % 7 == 0) lines.Add($"{1 + i % 2} move 999 999");
        }
        lines.Add("3 press 500 600");
        lines.Add("3 release");
        using var t = new TestHost();
        Assert.Null(t.host.input.LoadScript(lines));
        t.host.input.StartRecording();
        t.host.Run(5);
        static bool OfFrame3(string l) => l.StartsWith("3 ", StringComparison.Ordinal);
        Assert.Equal(lines.Where(OfFrame3), t.host.input.Recorded!.Where(OfFrame3));
        Assert.Equal(new System.Numerics.Vector2(500, 600), Runtime.Input.mousePosition);
    }
}
