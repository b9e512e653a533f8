using System.Collections;
using Swish.Engine.Core;
using Swish.Engine.Timing;

namespace Swish.Engine.Tests.Core;

[Collection(MeasuredAlone.Name)]
public class PooledRoutineTests
{
    private sealed class Owner : Component { }

    /// <summary>A body kept and rewound by its user: steps once now and once a wait for the rest of its steps.</summary>
    private sealed class Steps : IEnumerator
    {
        private static readonly Wait Tenth = Wait.Seconds(0.1f);
        private int _left;
        public int done;
        public Steps Rewind(int count) { _left = count; done = 0; return this; }
        public object Current => Tenth;
        public bool MoveNext()
        {
            if (_left == 0) return false;
            _left--;
            done++;
            return true;
        }
        public void Reset() { }
    }

    [Fact]
    public void Handle_less_routines_wait_end_and_stop_by_body_or_owner_and_a_second_round_allocates_nothing()
    {
        using var t = new TestHost();
        Runtime.Time.timeScale = 1f;
        var owner = new SceneObject("o").AddComponent<Owner>();
        var other = new SceneObject("p").AddComponent<Owner>();
        var a = new Steps();
        var b = new Steps();
        var c = new Steps();

        void Round()
        {
            Runtime.Routines.Run(a.Rewind(3), owner);
            Runtime.Routines.Run(b.Rewind(100), owner);
            Runtime.Routines.Run(c.Rewind(100), other);
        }

        for (int round = 0; round < 2; round++)
        {
            // Read now, checked after the round: the checks themselves allocate.
            var meter = new AllocationMeter(t.host);
            meter.Start();
            Round();
            int aAtOnce = a.done;
            t.host.RunSeconds(0.55f);
            int aAtEnd = a.done, bRan = b.done;
            Runtime.Routines.Stop(b);
            Runtime.Routines.StopAll(other);
            int cRan = c.done;
            t.host.RunSeconds(0.5f);
            long allocated = meter.Stop();

            Assert.Equal(1, aAtOnce); // the first step runs at once
            Assert.Equal(3, aAtEnd); // ended after its steps
            Assert.InRange(bRan, 5, 7);
            Assert.Equal(bRan, b.done); // stopped by its body
            Assert.Equal(cRan, c.done); // stopped with its owner
            Assert.Equal(0, Runtime.Routines.Count);
            if (round == 1) Assert.True(allocated == 0, $"the second round allocated {allocated} bytes");
        }

        // A body stopped and run again at once is stepped by its new run only, not twice.
        Runtime.Routines.Run(b.Rewind(100), owner);
        Runtime.Routines.Stop(b);
        Runtime.Routines.Run(b.Rewind(100), owner);
        t.host.RunSeconds(0.25f);
        Assert.InRange(b.done, 2, 4);
    }

    [Fact]
    public void Reserved_handle_less_routines_serve_the_first_moment_that_runs_them_all_at_once_without_allocating()
    {
        using var t = new TestHost();
        Runtime.Time.timeScale = 1f;
        var owner = new SceneObject("o").AddComponent<Owner>();
        var bodies = new Steps[5];
        for (int i = 0; i < bodies.Length; i++) bodies[i] = new Steps();
        void Reserve()
        {
            Runtime.Routines.Reserve(2);
            Runtime.Routines.Reserve(3);
        }
        void AllAtOnce()
        {
            for (int i = 0; i < bodies.Length; i++) Runtime.Routines.Run(bodies[i].Rewind(3), owner);
            t.host.RunSeconds(0.5f);
        }
        Reserve();
        // One alone first, so its own first use is done.
        Runtime.Routines.Run(bodies[0].Rewind(3), owner);
        t.host.RunSeconds(0.5f);

        var meter = new AllocationMeter(t.host);
        meter.Start();
        AllAtOnce();
        long allocated = meter.Stop();
        Assert.True(allocated == 0, $"five routines at once allocated {allocated} bytes");
        foreach (var b in bodies) Assert.Equal(3, b.done);
        Assert.Equal(0, Runtime.Routines.Count);

        // A scene built anew drops the running routines and its users reserve their room again.
        Runtime.Routines.Clear();
        meter.Start();
        Reserve();
        AllAtOnce();
        allocated = meter.Stop();
        Assert.True(allocated == 0, $"reserving again and running them allocated {allocated} bytes");
        foreach (var b in bodies) Assert.Equal(3, b.done);
    }

    [Fact]
    public void Restart_takes_up_an_ended_or_stopped_handle_again_but_never_one_still_running()
    {
        using var t = new TestHost();
        Runtime.Time.timeScale = 1f;
        var owner = new SceneObject("o").AddComponent<Owner>();
        var body = new Steps();

        var first = Runtime.Routines.Restart(null, body.Rewind(2), owner);
        var whileRunning = Runtime.Routines.Restart(first, new Steps().Rewind(2), owner);
        Assert.NotSame(first, whileRunning);
        t.host.Step();
        Runtime.Routines.Stop(whileRunning);
        // Stopped, and still in the scheduler's list until its next tick: taken up there, stepped once a frame.
        var steps = new Steps();
        var whileListed = Runtime.Routines.Restart(whileRunning, steps.Rewind(100), owner);
        Assert.Same(whileRunning, whileListed);
        Assert.Equal(1, steps.done);
        t.host.RunSeconds(0.25f);
        Assert.InRange(steps.done, 2, 4);
        Runtime.Routines.Stop(whileListed);
        t.host.RunSeconds(0.5f);
        Assert.False(first.IsRunning);
        Assert.Equal(0, Runtime.Routines.Count);

        var meter = new AllocationMeter(t.host);
        meter.Start();
        var again = Runtime.Routines.Restart(first, body.Rewind(3), owner);
        t.host.RunSeconds(0.5f);
        long allocated = meter.Stop();
        Assert.Same(first, again);
        Assert.Equal(3, body.done);
        Assert.False(again.IsRunning);
        Assert.True(allocated == 0, $"the restart allocated {allocated} bytes");
    }
}
