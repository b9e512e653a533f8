/*
 * Drives buttons with a simulated pointer and checks when onClick fires, who receives it and how
 * the button looks. Clicks go through the host's input and hit testing, so layout, covering images
 * and interactable flags all take part; only the copy test invokes the event directly. Listeners
 * come in two kinds: scene listeners survive RemoveAllListeners, code listeners do not. Most tests
 * build their scene with TwoButtons and dispose the host at the end of the method.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;

namespace Swish.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The centres are 600 apart and each button is 400 wide, which leaves a gap of 200, so a point
    /// at one centre cannot hit the other button.
    /// </summary>
    private static (UiTestHost t, Button a, Button b) TwoButtons()
    {
        Button a = null!, b = null!;
        var t = new UiTestHost(c =>
        {
            a = Ui.Button("PlayButton", c, "Play", Ui.Center, new Vector2(-300, 0), new Vector2(400, 150), Color.White, Color.Black);
            b = Ui.Button("StoreButton", c, "Store", Ui.Center, new Vector2(300, 0), new Vector2(400, 150), Color.White, Color.Black);
        });
        return (t, a, b);
    }

    [Theory]
    // press at, release at, clicks on A, clicks on B
    [InlineData("A", "A", 1, 0)]
    [InlineData("A", "B", 0, 0)]
    [InlineData("B", "A", 0, 0)]
    [InlineData("none", "A", 0, 0)]
    [InlineData("A", "none", 0, 0)]
    [InlineData("B", "B", 0, 1)]
    public void AClickIsAPressAndAReleaseOverTheSameButton(string pressAt, string releaseAt, int clicksA, int clicksB)
    {
        var (t, a, b) = TwoButtons();
        using var _ = t;
        int na = 0, nb = 0;
        a.onClick.AddListener(() => na++);
        b.onClick.AddListener(() => nb++);
        // Any other word means a point near the screen corner, away from both centred buttons.
        Vector2 Where(string w) => w == "A" ? UiTestHost.CenterOf(a) : w == "B" ? UiTestHost.CenterOf(b) : new Vector2(20, 20);
        t.Click(Where(pressAt), Where(releaseAt));
        Assert.Equal(clicksA, na);
        Assert.Equal(clicksB, nb);
    }

    [Fact]
    public void The_click_fires_on_the_release_frame_only()
    {
        var (t, a, _) = TwoButtons();
        using var __ = t;
        int n = 0;
        a.onClick.AddListener(() => n++);
        var p = UiTestHost.CenterOf(a);
        t.host.input.Press(p.X, p.Y);
        // Input is only queued by Press; the step makes the UI see it.
        t.host.Step();
        Assert.Equal(0, n);
        Assert.True(a.isPressed);
        Assert.Equal(a.pressedColor, a.targetGraphic!.stateTint);
        // Holding the pointer down for more frames must not fire or repeat the click.
        t.host.Run(3);
        Assert.Equal(0, n);
        t.host.input.Release(p.X, p.Y);
        t.host.Step();
        Assert.Equal(1, n);
        Assert.False(a.isPressed);
        // The pointer still rests on it: the hover look.
        Assert.Equal(a.hoverColor, a.targetGraphic.stateTint);
        // Further frames after the release must not fire it a second time.
        t.host.Run(3);
        Assert.Equal(1, n);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    public void A_non_interactable_button_does_nothing_and_looks_disabled(string how)
    {
        Button a = null!;
        CanvasGroup g = null!;
        using var t = new UiTestHost(c =>
        {
            g = Ui.Group("Screen", c);
            a = Ui.Button("UpgradeButton", g.transform, "Upgrade", Ui.Center, Vector2.Zero, new Vector2(400, 150), Color.White, Color.Black);
        });
        int n = 0;
        a.onClick.AddListener(() => n++);
        // The flag on the group has to reach the button below it, with the same result as the
        // button's own flag.
        if (how == "button") a.interactable = false; else g.interactable = false;
        t.Click(UiTestHost.CenterOf(a));
        Assert.Equal(0, n);
        Assert.True(Runtime.UiHitTest.IsPointerOverUi(UiTestHost.CenterOf(a)), "a disabled button still covers the court");
        Assert.Equal(a.disabledColor, a.targetGraphic!.stateTint);
        if (how == "button") a.interactable = true; else g.interactable = true;
        // A count of exactly 1 also shows that the click made while disabled was not kept and
        // delivered later.
        t.Click(UiTestHost.CenterOf(a));
        Assert.Equal(1, n);
    }

    [Fact]
    public void A_covering_image_blocks_the_button_but_its_own_caption_does_not()
    {
        Button a = null!;
        Image cover = null!;
        using var t = new UiTestHost(c =>
        {
            a = Ui.Button("ConfirmButton", c, "Yes", Ui.Center, Vector2.Zero, new Vector2(400, 150), Color.White, Color.Black);
            // Makes the caption a hit target of its own, so the pointer lands on the child and the
            // hit must still count for the button above it.
            a.GetComponentInChildren<Label>()!.raycastTarget = true;
            // Created after the button in the same parent, so it lies on top and takes the hit.
            cover = Ui.Backdrop("Dialog", c, Color.Black.WithAlpha(0.5f));
        });
        int n = 0;
        a.onClick.AddListener(() => n++);
        t.Click(UiTestHost.CenterOf(a));
        Assert.Equal(0, n);
        // An inactive image no longer takes hits, and the same click now reaches the button
        // through its caption.
        cover.gameObject.SetActive(false);
        t.Click(UiTestHost.CenterOf(a));
        Assert.Equal(1, n);
    }

    [Fact]
    public void Remove_all_keeps_scene_listeners_and_drops_code_listeners()
    {
        var (t, a, _) = TwoButtons();
        using var __ = t;
        var calls = new List<string>();
        a.onClick.AddSceneListener(() => calls.Add("scene"));
        a.onClick.AddListener(() => calls.Add("old"));
        a.onClick.RemoveAllListeners();
        a.onClick.AddListener(() => calls.Add("new"));
        t.Click(UiTestHost.CenterOf(a));
        // The scene listener was added before the removal and is still there, and it runs ahead of
        // the new code listener.
        Assert.Equal(new[] { "scene", "new" }, calls);
    }

    [Fact]
    public void A_listener_that_rebinds_the_button_takes_effect_on_the_next_click()
    {
        var (t, a, _) = TwoButtons();
        using var __ = t;
        var calls = new List<string>();
        void Rebind()
        {
            calls.Add("first");
            // Removes Rebind itself and the "after" listener while the click is still running.
            a.onClick.RemoveAllListeners();
            a.onClick.AddListener(() => calls.Add("second"));
        }
        a.onClick.AddListener(Rebind);
        a.onClick.AddListener(() => calls.Add("after"));
        t.Click(UiTestHost.CenterOf(a));
        // "after" still runs because the click in progress keeps the listeners it started with,
        // and "second" has to wait.
        Assert.Equal(new[] { "first", "after" }, calls);
        t.Click(UiTestHost.CenterOf(a));
        // The second click adds just one entry, since the other two listeners are gone.
        Assert.Equal(new[] { "first", "after", "second" }, calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var (t, a, _) = TwoButtons();
        using var __ = t;
        int n = 0;
        // Added first, so the counting listener runs only if the exception is caught for each
        // listener separately.
        a.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        a.onClick.AddListener(() => n++);
        t.Click(UiTestHost.CenterOf(a));
        Assert.Equal(1, n);
        Assert.True(Runtime.Log.Contains("boom"));
    }

    [Fact]
    public void A_copied_button_gets_its_own_listeners()
    {
        var (t, a, _) = TwoButtons();
        using var __ = t;
        var calls = new List<string>();
        a.onClick.AddSceneListener(() => calls.Add("scene"));
        var copy = SceneObject.Instantiate(a.gameObject, a.transform.parent).GetComponent<Button>()!;
        // Done on the copy only; if the two buttons shared one event, "copy" would show up when
        // the original is invoked.
        copy.onClick.RemoveAllListeners();
        copy.onClick.AddListener(() => calls.Add("copy"));
        a.onClick.Invoke();
        Assert.Equal(new[] { "scene" }, calls);
        copy.onClick.Invoke();
        // The copy took over the scene listener from the original, so its click adds both "scene"
        // and "copy".
        Assert.Equal(new[] { "scene", "scene", "copy" }, calls);
        // The reference inside the copied object points at the copy's own image; otherwise its
        // state tint would colour the original.
        Assert.Same(copy.GetComponent<Image>(), copy.targetGraphic);
    }
}
