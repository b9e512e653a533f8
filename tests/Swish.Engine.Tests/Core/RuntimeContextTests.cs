/*
 * Checks that two runtimes living in one process do not leak into each other. Each TestHost owns a
 * run, and components reach it through the static Runtime views, which follow the host that
 * stepped last on the thread. The tests therefore interleave steps of two hosts and then compare
 * what each run recorded.
 */
using Swish.Engine.Core;
using Swish.Engine.Rendering;

namespace Swish.Engine.Tests.Core;

public class RuntimeContextTests
{
    /// <summary>Notes what the runtime looks like from inside its own run, each frame.</summary>
    private sealed class Witness : Component
    {
        public string? otherSeen;
        public string other = "";
        public int frames;
        public override void OnFrame()
        {
            frames++;
            otherSeen = Runtime.Scene!.FindObject(other)?.name;
            Runtime.Log.Info("frame of " + gameObject.name);
        }
    }

    /// <summary>
    /// Gives each run a camera whose object name carries the run's name, so Camera.main can be
    /// traced to its run.
    /// </summary>
    private static Witness Build(string name, string other)
    {
        var w = new SceneObject(name).AddComponent<Witness>();
        w.other = other;
        new SceneObject(name + "Camera").AddComponent<Camera>();
        return w;
    }

    [Fact]
    public void Two_runs_side_by_side_keep_their_scene_clock_log_cameras_and_systems_apart()
    {
        Witness? a = null, b = null;
        using var ta = new TestHost(() => a = Build("A", "B"));
        using var tb = new TestHost(() => b = Build("B", "A"));
        // Steps ta, then tb, then ta again, so ta has to get its own state back after another run
        // was current: 3 + 1 = 4 frames.
        ta.host.Run(3);
        tb.host.Step();
        ta.host.Step();

        Assert.Equal(4, ta.host.runtime.Time.frameCount);
        Assert.Equal(1, tb.host.runtime.Time.frameCount);
        Assert.Equal(4, a!.frames);
        Assert.Equal(1, b!.frames);
        // Each witness searched for the other's object by name, and finding it would mean the
        // scenes were shared.
        Assert.Null(a.otherSeen);
        Assert.Null(b.otherSeen);
        Assert.Equal(4, ta.host.runtime.Log.Count("frame of A"));
        Assert.Equal(0, ta.host.runtime.Log.Count("frame of B"));
        Assert.Equal(1, tb.host.runtime.Log.Count("frame of B"));
        // The last host stepped is the thread's run: the static views read it.
        Assert.Same(ta.host.runtime, Runtime.Current);
        Assert.Equal("ACamera", Camera.main!.gameObject.name);
        Assert.NotSame(ta.host.runtime.Physics, tb.host.runtime.Physics);
        Assert.NotSame(ta.host.runtime.Canvases, tb.host.runtime.Canvases);
        Assert.NotSame(ta.host.runtime.Work, tb.host.runtime.Work);
    }

    [Fact]
    public void Slots_are_per_run()
    {
        using var ta = new TestHost();
        using var tb = new TestHost();
        var mine = new List<int> { 1 };
        ta.host.runtime.SetSlot(mine);
        Assert.Same(mine, ta.host.runtime.GetSlot<List<int>>());
        Assert.Null(tb.host.runtime.GetSlot<List<int>>());
        // Slots are looked up by type, so the stored List<int> does not answer for List<string>.
        Assert.Null(ta.host.runtime.GetSlot<List<string>>());
    }
}
