/*
 * Counts the bytes the current thread allocates while UI code runs and expects none. Each test
 * first runs the same paths uncounted, then reads the thread's allocation counter before and after
 * a loop with the collector held off by QuietHeap. The first test covers layout, hit testing and a
 * slider drag, the second the listener lists of UiEvent. Anything the test itself needs, such as
 * delegates and lists, has to be made before the count starts.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Rendering;
using Swish.Engine.UI;

namespace Swish.Engine.Tests.UI;

[Collection(MeasuredAlone.Name)]
public class AllocationTests
{
    [Fact]
    public void Hit_testing_layout_and_dragging_allocate_nothing_per_frame()
    {
        Slider s = null!;
        using var t = new UiTestHost(c =>
        {
            var g = Ui.Group("Screen", c);
            var grid = Ui.Grid("Grid", g.transform, Ui.TopLeft, Vector2.Zero, new Vector2(900, 900), new Vector2(300, 300), Vector2.Zero, 3);
            for (int i = 0; i < 9; i++) Ui.Button("Cell" + i, grid.transform, i + "<sprite=0>", Ui.Center, Vector2.Zero, Vector2.One, Color.White, Color.Black);
            s = Ui.Slider("Slider", c, Ui.Bottom, new Vector2(0, 100), new Vector2(800, 60));
        });
        float seen = 0;
        s.onValueChanged.AddSceneListener(v => seen = v);
        var r = s.gameObject.RectOf().WorldRect();
        t.host.input.Press(r.x + 10, r.center.Y);
        t.host.Run(5);
        var ui = t.ui;
        // One uncounted pass through both calls of the loop, so that first-use costs fall outside
        // the count.
        ui.Advance(0);
        Runtime.UiHitTest.IsPointerOverUi(new Vector2(100, 1000));

        long allocated;
        bool held;
        // The collector held off: one in the middle would count the unused rest of the allocation context.
        using (var quietHeap = QuietHeap.Begin())
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++)
            {
                // Fifty moves of 10 take the pointer from 10 to 500 along a slider 800 wide, which
                // brings the value past the 0.5 checked at the end.
                Runtime.Input.mousePosition = new Vector2(r.x + 10 + i * 10, r.center.Y);
                ui.Advance(0);
                Runtime.UiHitTest.IsPointerOverUi(new Vector2(100 + i, 1000 - i));
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            held = quietHeap.Held;
        }
        // If the collector was not held off, a nonzero count proves nothing and fails with this
        // message; otherwise the next assertion reports a real allocation.
        Assert.True(held || allocated == 0, "the collector ran during the count");

        Assert.Equal(0, allocated);
        Assert.True(seen > 0.5f, "the drag moved the slider");
    }

    [Fact]
    public void Rebinding_a_button_and_clicking_it_again_allocates_nothing_and_a_nested_click_keeps_its_own_listeners()
    {
        var click = new UiEvent();
        // Room for 64 entries: Clear keeps the capacity and the counted part adds 49, so the list
        // does not grow while counting.
        var order = new List<string>(64);
        Action scene = () => order.Add("scene");
        Action first = () => order.Add("first");
        Action second = () => order.Add("second");
        click.AddSceneListener(scene);
        // A listener that rebinds and clicks again inside the click: the running click goes on with its own list.
        bool nested = false;
        Action rebinding = null!;
        rebinding = () =>
        {
            order.Add("rebinding");
            if (nested) return;
            nested = true;
            click.RemoveAllListeners();
            click.AddListener(second);
            click.Invoke();
        };
        click.AddListener(rebinding);
        click.AddListener(first);
        click.Invoke();
        // The outer click runs scene and rebinding; the nested one runs scene and the newly bound
        // second; then the outer click goes on to first, although that listener has been removed
        // meanwhile.
        Assert.Equal(new[] { "scene", "rebinding", "scene", "second", "first" }, order);

        var valued = new UiEvent<int>();
        int seen = 0;
        Action<int> take = v => seen = v;
        Action<int> add = v => seen += v;
        valued.AddListener(take);
        valued.AddListener(add);
        // An uncounted run with two listeners, the most the loop below binds to this event.
        valued.Invoke(0);
        order.Clear();
        // The collector held off: one in the middle would count the unused rest of the allocation context.
        using var quietHeap = QuietHeap.Begin();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            click.RemoveAllListeners();
            click.AddListener(i % 2 == 0 ? first : second);
            if (i % 3 == 0) click.AddListener(second);
            click.Invoke();
            valued.RemoveAllListeners();
            valued.AddListener(take);
            if (i % 2 == 0) valued.AddListener(add);
            valued.Invoke(i);
        }
        // A button wired and never clicked: its first click too.
        var fresh = new UiEvent();
        fresh.AddSceneListener(scene);
        fresh.AddListener(first);
        fresh.Invoke();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Making the fresh event and adding its listeners does allocate, so that cost is measured
        // alone and subtracted; what remains is the rebinding and the clicks.
        long making = FreshEventBytes(scene, first);
        Assert.True(quietHeap.Held || allocated == making, "the collector ran during the count");

        Assert.Equal(0, allocated - making);
        // Twenty clicks give 20 scene entries and 20 from the first listener, the extra listener
        // adds 7 (i = 0, 3, up to 18), and the fresh event adds 2.
        Assert.Equal(49, order.Count);
        Assert.Equal(new[] { "second", "scene", "first" }, order.GetRange(order.Count - 3, 3));
        // The last round, i = 19, is odd, so only take is bound and it stores 19.
        Assert.Equal(19, seen);
    }

    // What making that event and its two lists costs, measured apart so the first click can be told from it.
    private static long FreshEventBytes(Action scene, Action first)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = new UiEvent();
        e.AddSceneListener(scene);
        e.AddListener(first);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        // Keeps the event reachable until after the second reading.
        GC.KeepAlive(e);
        return made;
    }
}
