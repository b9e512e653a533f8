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
            + $"up={s.GetMouseButtonUp(0)} esc={s.GetKeyDown(Key.Escape)}/{s.GetKey(Key.Escape)} m={s.GetKey(Key.M)}";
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
    [InlineData("3 keydown Nope", "line 1: unknown event \"keydown\"")]
    [InlineData("3 jump", "line 1: unknown event \"jump\"")]
    public void A_bad_line_is_named_by_its_number(string line, string error)
    {
        Assert.Equal(error, new ScriptedInput().LoadScript(new[] { line }));
    }
}
