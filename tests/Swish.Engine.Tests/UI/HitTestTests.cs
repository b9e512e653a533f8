/*
 * Checks which object the pointer lands on when UI overlaps, and how group alpha combines down the
 * hierarchy. Each test creates its widgets in the UiTestHost callback and captures them in locals,
 * which are filled by the time the host is constructed. It then asks HitObject for the topmost
 * object, or IsPointerOverUi for a plain yes or no. The queries go through the static Runtime, so
 * they concern the host the test has just made.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;

namespace Swish.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Centre of the default 1920 by 1080 window, so a widget placed at Ui.Center without an offset
    /// covers it.
    /// </summary>
    private static readonly Vector2 Middle = new(960, 540);

    [Fact]
    public void The_later_sibling_is_on_top()
    {
        Image below = null!, above = null!;
        using var t = new UiTestHost(c =>
        {
            below = Ui.Image("Below", c, Ui.Center, Vector2.Zero, new Vector2(400, 400), Color.White);
            above = Ui.Image("Above", c, Ui.Center, new Vector2(150, 0), new Vector2(400, 400), Color.White);
        });
        // Below spans x 760 to 1160 and Above 910 to 1310. The middle, x 960, lies in both, x 800
        // only in Below, and (100, 100) in neither.
        Assert.Same(above.gameObject, t.ui.HitObject(Middle));
        Assert.Same(below.gameObject, t.ui.HitObject(new Vector2(800, 540)));
        Assert.Null(t.ui.HitObject(new Vector2(100, 100)));
        Assert.True(Runtime.UiHitTest.IsPointerOverUi(Middle));
        Assert.False(Runtime.UiHitTest.IsPointerOverUi(new Vector2(100, 100)));
    }

    [Fact]
    public void Empty_panels_and_plain_labels_do_not_block_the_pointer()
    {
        Label label = null!;
        using var t = new UiTestHost(c =>
        {
            var screen = Ui.Panel("GameScreen", c);
            label = Ui.Label("Score", screen.transform, "120", 60, Ui.Center, Vector2.Zero, new Vector2(800, 400), Color.White);
            // Switched off by hand on the backdrop, so the answer below can change only through
            // the label.
            Ui.Backdrop("Invisible", screen.transform, Color.Clear).raycastTarget = false;
        });
        Assert.False(Runtime.UiHitTest.IsPointerOverUi(Middle));
        // The label covers the middle throughout (x 560 to 1360), so the flag alone turns the
        // answer, with no frame stepped in between.
        label.raycastTarget = true;
        Assert.True(Runtime.UiHitTest.IsPointerOverUi(Middle));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("group-no-raycast")]
    [InlineData("graphic-disabled")]
    public void Hidden_or_non_blocking_layers_let_the_pointer_through(string how)
    {
        Image below = null!, top = null!;
        using var t = new UiTestHost(c =>
        {
            below = Ui.Image("Below", c, Ui.Center, Vector2.Zero, new Vector2(400, 400), Color.White);
            var overlay = Ui.Group("Overlay", c);
            top = Ui.Image("Top", overlay.transform, Ui.Center, Vector2.Zero, new Vector2(400, 400), Color.White);
        });
        // Top has to win first; otherwise the last assertion would pass without the switch having
        // done anything.
        Assert.Same(top.gameObject, t.ui.HitObject(Middle));
        // Hides Top at three levels: its object, its parent group, its graphic. A new case name
        // without a branch of its own would run the default one.
        switch (how)
        {
            case "inactive": top.gameObject.SetActive(false); break;
            case "group-no-raycast": top.transform.parent!.gameObject.GetComponent<CanvasGroup>()!.blocksRaycasts = false; break;
            default: top.enabled = false; break;
        }
        Assert.Same(below.gameObject, t.ui.HitObject(Middle));
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_on_top_whatever_the_creation_order()
    {
        Image onTop = null!, onBottom = null!;
        using var t = new UiTestHost(c =>
        {
            var second = Ui.Canvas("Overlay", c.parent!, sortOrder: 5);
            onTop = Ui.Image("Top", second.transform, Ui.Center, Vector2.Zero, new Vector2(200, 200), Color.White);
            // Created after Top, so creation order of the images alone would favour this one; only
            // the sort order of 5 puts Top in front.
            onBottom = Ui.Image("Bottom", c, Ui.Center, Vector2.Zero, new Vector2(200, 200), Color.White);
        });
        Assert.Same(onTop.gameObject, t.ui.HitObject(Middle));
        onTop.GetComponent<Image>()!.transform.parent!.gameObject.SetActive(false);
        Assert.Same(onBottom.gameObject, t.ui.HitObject(Middle));
    }

    [Fact]
    public void A_widget_without_a_graphic_is_a_hit_target()
    {
        using var t = new UiTestHost(c => Ui.Slider("Volume", c, Ui.Center, Vector2.Zero, new Vector2(600, 60)));
        Assert.True(Runtime.UiHitTest.IsPointerOverUi(Middle));
        // The slider is 60 high and reaches 30 from the centre, so 40 is just outside.
        Assert.False(Runtime.UiHitTest.IsPointerOverUi(Middle + new Vector2(0, 40)));
    }

    [Fact]
    public void Canvas_group_alpha_reaches_every_graphic_below()
    {
        Image img = null!;
        CanvasGroup outer = null!, inner = null!;
        using var t = new UiTestHost(c =>
        {
            outer = Ui.Group("Outer", c);
            inner = Ui.Group("Inner", outer.transform);
            img = Ui.Image("Img", inner.transform, Ui.Center, Vector2.Zero, new Vector2(10, 10), Color.White.WithAlpha(0.8f));
        });
        outer.alpha = 0.5f;
        inner.alpha = 0.5f;
        // 0.5 times 0.5. The image's own 0.8 is left out; with it the result would be 0.2.
        Assert.Equal(0.25f, CanvasGroup.AlphaAt(img.transform), 4);
        var probe = new AlphaProbe(img.gameObject);
        UiWalker.WalkAll(probe);
        Assert.Equal(0.25f, probe.alpha, 4);
        // The run of 0.6 s outlasts the 0.5 s fade, so outer is at 0 and the product is 0 whatever
        // inner holds.
        Runtime.Tweens.Fade(outer, 0f, 0.5f);
        t.host.RunSeconds(0.6f);
        Assert.Equal(0f, CanvasGroup.AlphaAt(img.transform), 4);
    }

    private sealed class AlphaProbe : IUiVisitor
    {
        private readonly SceneObject _target;
        /// <summary>
        /// No product of alphas is negative, so a walk that misses the target fails the assertion.
        /// </summary>
        public float alpha = -1;
        public AlphaProbe(SceneObject target) { _target = target; }
        public bool Visit(SceneObject obj, in UiFrame frame, in UiWalkState state)
        {
            if (obj == _target) alpha = state.alpha;
            return true;
        }
    }
}
