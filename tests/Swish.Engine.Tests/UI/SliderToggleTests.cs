/*
 * Drives sliders and toggles through simulated pointer input and through their properties,
 * recording what their listeners receive. Input set on the host takes effect at the next Step, so
 * each move is followed by one before the value is read. The recorded lists are compared whole,
 * which catches extra notifications as well as missing ones.
 */
using System.Numerics;
using Swish.Engine.UI;

namespace Swish.Engine.Tests.UI;

public class SliderToggleTests
{
    [Fact]
    public void Dragging_a_slider_follows_the_pointer_between_press_and_release()
    {
        Slider s = null!;
        using var t = new UiTestHost(c => s = Ui.Slider("LightSlider", c, Ui.Center, Vector2.Zero, new Vector2(1000, 60), 0, 90, 45), 1280, 720);
        // All three listeners write to one list, so the order between different events is checked
        // too.
        var events = new List<string>();
        s.onPointerDown.AddSceneListener(() => events.Add("down"));
        s.onPointerUp.AddSceneListener(() => events.Add("up"));
        s.onValueChanged.AddSceneListener(v => events.Add("v" + MathF.Round(v)));
        // Positions come from the rectangle in window pixels, because at 1280 by 720 the slider is
        // about 667 pixels wide, not 1000.
        var r = s.gameObject.RectOf().WorldRect();
        float y = r.center.Y;

        t.host.input.Press(r.x + r.width * 0.25f, y);
        t.host.Step();
        Assert.True(s.isPressed);
        // A quarter of the way along the range 0 to 90.
        Assert.Equal(22.5f, s.value, 3);
        t.host.input.MoveTo(r.x + r.width * 0.5f, y + 200); // off the slider: still dragging
        t.host.Step();
        Assert.Equal(45f, s.value, 3);
        t.host.Step(); // no movement, no event
        // Far past the right end, so the value stops at 90. The expected list has v90 before up:
        // the final position counts before the press ends.
        t.host.input.Release(r.xMax + 500, y);
        t.host.Step();
        Assert.Equal(90f, s.value, 3);
        Assert.False(s.isPressed);
        Assert.Equal(new[] { "down", "v23", "v45", "v90", "up" }, events);

        // The left edge would mean 0 if the drag were still going on.
        t.host.input.MoveTo(r.x, y);
        t.host.Run(2);
        Assert.Equal(90f, s.value, 3);
    }

    [Fact]
    public void Setting_the_value_from_code_notifies_and_clamps()
    {
        Slider s = null!;
        using var t = new UiTestHost(c => s = Ui.Slider("MusicSlider", c, Ui.Center, Vector2.Zero, new Vector2(600, 60)));
        var seen = new List<float>();
        s.onValueChanged.AddSceneListener(seen.Add);
        s.value = 0.3f;
        // An equal value still notifies, which is why 0.3 is expected twice. The 7 reaches the
        // listener already clamped to 1.
        s.value = 0.3f;
        s.value = 7f;
        s.SetValueWithoutNotify(0.5f);
        Assert.Equal(new[] { 0.3f, 0.3f, 1f }, seen);
        Assert.Equal(0.5f, s.value);
    }

    [Fact]
    public void A_listener_that_sets_the_value_again_does_not_recurse()
    {
        Slider s = null!;
        using var t = new UiTestHost(c => s = Ui.Slider("SoundSlider", c, Ui.Center, Vector2.Zero, new Vector2(600, 60)));
        int calls = 0;
        // Since setting an equal value notifies, this listener would call itself without end if
        // the slider did not hold back nested notifications.
        s.onValueChanged.AddSceneListener(v => { calls++; s.value = v; });
        s.value = 0.4f;
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Clicking_a_toggle_flips_it_and_setting_it_notifies()
    {
        Toggle tg = null!;
        using var t = new UiTestHost(c => tg = Ui.Toggle("InverseAim", c, Ui.Center, Vector2.Zero, new Vector2(160, 80)));
        var seen = new List<bool>();
        tg.onValueChanged.AddSceneListener(seen.Add);
        t.Click(UiTestHost.CenterOf(tg));
        Assert.True(tg.isOn);
        t.Click(UiTestHost.CenterOf(tg), new Vector2(5, 5)); // released elsewhere: no flip
        Assert.True(tg.isOn);
        tg.isOn = false;
        tg.SetIsOnWithoutNotify(true);
        // The click and the plain assignment are heard; the click released elsewhere and
        // SetIsOnWithoutNotify leave no entry.
        Assert.Equal(new[] { true, false }, seen);
        Assert.True(tg.isOn);
    }
}
