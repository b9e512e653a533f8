/*
 * Checks that tweens started through Runtime.Tweens with a duration, an ease and callbacks give
 * the right results and, once the same work has run before, allocate nothing. The measuring tests
 * follow one path: start tweens, let the host step until they end, then put an AllocationMeter
 * around a repeat and expect zero bytes. Delegates are created once, ahead of the measured
 * stretch, because a capturing lambda made inside it would count as an allocation. Values move
 * only while the host steps, so each RunSeconds decides what the assertions after it see.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Tweening;

namespace Swish.Engine.Tests.Core;

/// <summary>
/// Shares one xUnit collection with ScaleOutTests, the other class that measures allocations. xUnit
/// runs the classes of a collection one after another, so the two do not measure at the same time.
/// </summary>
[Collection(MeasuredAlone.Name)]
public class PooledTweenTests
{
    /// <summary>
    /// Serves both as the thing animated and as the target that Kill looks up. FadeTo reaches alpha
    /// through IFadeable, while FloatTo reaches size through the get and set delegates the tests
    /// pass.
    /// </summary>
    private sealed class Zoom : IFadeable
    {
        public float alpha { get; set; }
        public float size = 1f;
        /// <summary>
        /// Keeps the number each delayed call received, so one comparison proves how many calls
        /// came, in what order and with which argument.
        /// </summary>
        public readonly List<int> calls = new();
        public int steps;
    }

    [Fact]
    public void Handle_less_moves_scales_fades_floats_and_numbered_calls_do_their_work_and_a_second_round_allocates_nothing()
    {
        using var t = new TestHost();
        var cam = new SceneObject("cam").transform;
        var zoom = new Zoom();
        var ball = new SceneObject("ball").transform;
        // The delegates capture these locals and are reused by each round. Writing the lambdas at
        // the calls in Round would create new delegate objects while the meter runs.
        int arrivals = 0;
        Action arrived = () => arrivals++;
        Func<float> get = () => zoom.size;
        Action<float> set = v => zoom.size = v;
        Action<int> call = n => zoom.calls.Add(n);
        Action step = () => zoom.steps++;
        // Room for the three numbers this test adds, so the list does not grow its array during
        // the measured round.
        zoom.calls.Capacity = 8;

        // Resets every animated value, so each round travels the same distance. The arrivals
        // counter and the calls list are left alone, which is why they read 2 and { 1, 2 } after
        // the second round.
        void Round(int n)
        {
            cam.position = Vector3.Zero;
            zoom.size = 1f;
            zoom.steps = 0;
            zoom.alpha = 0f;
            cam.localScale = Vector3.One;
            Runtime.Tweens.ScaleTo(cam, new Vector3(2f), 0.5f, Ease.OutBack);
            Runtime.Tweens.FadeTo(zoom, 1f, 0.5f);
            // Two moves run on the same transform at once, one for each axis. Each must leave the
            // other's axis alone, or the end position would not be (4, 2, 0).
            Runtime.Tweens.MoveOnAxis(cam, 0, 4f, 0.5f, Ease.Linear, step);
            Runtime.Tweens.MoveOnAxis(cam, 1, 2f, 0.5f, Ease.Linear);
            Runtime.Tweens.FloatTo(zoom, get, set, 3f, 0.5f, Ease.Linear);
            // The call takes a number and no target, so the later Kill(cam) neither counts nor
            // cancels it.
            Runtime.Tweens.CallLater(0.3f, call, n);
            ball.position = Vector3.Zero;
            ball.localRotation = Quaternion.Identity;
            Runtime.Tweens.TurnBy(ball, new Vector3(0f, 90f, 0f), 0.5f);
            Runtime.Tweens.MoveTo(ball, new Vector3(1f, 2f, 3f), 0.5f, Ease.InOutSine, arrived);
        }

        Round(1);
        // After 0.1 s the 0.3 s call must still be waiting.
        t.host.RunSeconds(0.1f);
        Assert.Empty(zoom.calls);
        t.host.RunSeconds(1f);
        // Compared exactly, since a finished tween has to land on its target value and not merely
        // near it.
        Assert.Equal(new Vector3(4f, 2f, 0f), cam.position);
        Assert.Equal(3f, zoom.size);
        Assert.Equal(1f, zoom.alpha);
        Assert.Equal(new Vector3(2f), cam.localScale);
        Assert.True(zoom.steps > 1, "onUpdate runs on every step");
        Assert.Equal(new[] { 1 }, zoom.calls);
        Assert.Equal(new Vector3(1f, 2f, 3f), ball.position);
        Assert.Equal(1, arrivals);
        // A quaternion and its negative describe the same turn, so a dot product close to 1 or to
        // -1 both mean 90 degrees about Y.
        Assert.True(Quaternion.Dot(ball.localRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)) is > 0.9999f or < -0.9999f);
        Assert.Equal(0, Runtime.Tweens.Count);

        var meter = new AllocationMeter(t.host);
        // The measured stretch covers starting the tweens, all their steps, the callbacks and
        // their ending. The assertions stay outside it because they allocate arrays of their own.
        meter.Start();
        Round(2);
        t.host.RunSeconds(1f);
        long allocated = meter.Stop();
        Assert.True(allocated == 0, $"the second round allocated {allocated} bytes");
        Assert.Equal(new[] { 1, 2 }, zoom.calls);
        Assert.Equal(2, arrivals);
        Assert.Equal(new Vector3(4f, 2f, 0f), cam.position);

        // Killed by its target, a pooled move stops where it is; the float and fade on another target run on.
        Round(3);
        t.host.RunSeconds(0.2f);
        // Three tweens belong to cam: the scale and the two axis moves. The fade and the float
        // have zoom as their target, and the turn and move have ball.
        Assert.Equal(3, Runtime.Tweens.Kill(cam));
        var stopped = cam.position;
        t.host.RunSeconds(1f);
        Assert.Equal(stopped, cam.position);
        // A linear move to 4 over 0.5 s stands near 1.6 after 0.2 s, so the kill caught it halfway
        // and did not jump to either end.
        Assert.True(stopped.X is > 0f and < 4f);
        Assert.Equal(3f, zoom.size);
        Assert.Equal(new[] { 1, 2, 3 }, zoom.calls);
    }

    // A busier moment than any before makes its new tweens when it starts them; their ending makes nothing more.
    [Fact]
    public void More_pooled_moves_at_once_than_ever_before_end_without_allocating()
    {
        using var t = new TestHost();
        var targets = new Transform[9];
        for (int i = 0; i < targets.Length; i++) targets[i] = new SceneObject("t" + i).transform;
        // Three moves run to their end first, so the code has been used once and at most three
        // moves have been live together.
        for (int i = 0; i < 3; i++) Runtime.Tweens.MoveTo(targets[i], Vector3.One, 0.2f, Ease.Linear);
        t.host.RunSeconds(0.5f);
        // Nine at once exceed the earlier three. They start before the meter does, so whatever the
        // extra six cost is not counted; the test is about their steps and ending.
        for (int i = 0; i < targets.Length; i++) Runtime.Tweens.MoveTo(targets[i], new Vector3(2f), 0.2f, Ease.Linear);

        var meter = new AllocationMeter(t.host);
        meter.Start();
        t.host.RunSeconds(0.5f);
        long allocated = meter.Stop();
        Assert.True(allocated == 0, $"the moves' steps and ending allocated {allocated} bytes");
        Assert.Equal(0, Runtime.Tweens.Count);
        for (int i = 0; i < targets.Length; i++) Assert.Equal(new Vector3(2f), targets[i].position);
    }

    // The camera reframing: its running tweens are killed and new ones started in the same frame.
    [Fact]
    public void Pooled_tweens_killed_and_started_again_at_once_are_reused()
    {
        using var t = new TestHost();
        var cam = new SceneObject("cam").transform;
        var zoom = new Zoom();
        Func<float> get = () => zoom.size;
        Action<float> set = v => zoom.size = v;
        // Both targets are killed because the moves belong to cam and the float to zoom. Each new
        // tween begins from wherever the killed one left its value.
        void Reframe(float x)
        {
            Runtime.Tweens.Kill(cam);
            Runtime.Tweens.Kill(zoom);
            Runtime.Tweens.MoveOnAxis(cam, 0, x, 0.5f, Ease.InOutSine);
            Runtime.Tweens.MoveOnAxis(cam, 1, x, 0.5f, Ease.InOutSine);
            Runtime.Tweens.FloatTo(zoom, get, set, x, 0.5f, Ease.InOutSine);
        }
        Reframe(1f);
        // Stops at 0.1 s of 0.5 s, so the next Reframe kills tweens that are still running.
        t.host.RunSeconds(0.1f);

        var meter = new AllocationMeter(t.host);
        meter.Start();
        Reframe(2f);
        t.host.RunSeconds(0.1f);
        // The meter is still running, so two rounds of kill and restart are measured, with steps
        // between them.
        Reframe(3f);
        long allocated = meter.Stop();
        Assert.True(allocated == 0, $"reframing allocated {allocated} bytes");
        // No step has run since the last Reframe, so killed tweens must drop out of Count at once:
        // three remain, not six.
        Assert.Equal(3, Runtime.Tweens.Count);
        t.host.RunSeconds(1f);
        Assert.Equal(new Vector3(3f, 3f, 0f), cam.position);
        Assert.Equal(3f, zoom.size);
    }

    // A swinging board (a leg that ends in the tween step starts the next from its completion, while the ended one is
    // still listed) beside a delayed call that reframes a camera (a move on each axis and a zoom): reserved up front,
    // the first moment that runs them all at once makes nothing, and a scene built anew reserves again for free.
    [Fact]
    public void Reserved_moves_and_floats_serve_the_first_moment_that_runs_them_all_at_once_without_allocating()
    {
        using var t = new TestHost();
        // The calls below pass realTime: false and so follow scaled time; a scale of 1 keeps their
        // 0.25 s in line with the host's seconds.
        Runtime.Time.timeScale = 1f;
        var board = new SceneObject("board").transform;
        var cam = new SceneObject("cam").transform;
        var zoom = new Zoom();
        Func<float> get = () => zoom.size;
        Action<float> set = v => zoom.size = v;
        // Takes the board from 1 back to 0 and is started from the first leg's completion.
        Action nextLeg = () => Runtime.Tweens.MoveOnAxis(board, 1, 0f, 0.25f, Ease.Linear);
        Action<int> reframe = x =>
        {
            Runtime.Tweens.Kill(cam);
            Runtime.Tweens.Kill(zoom);
            Runtime.Tweens.MoveOnAxis(cam, 0, x, 0.5f, Ease.InOutSine);
            Runtime.Tweens.MoveOnAxis(cam, 1, x, 0.5f, Ease.InOutSine);
            Runtime.Tweens.FloatTo(zoom, get, set, x, 0.5f, Ease.InOutSine);
        };
        // The busiest moment holds four moves: the leg that is ending, the leg it starts, and the
        // camera's two axes. The two requests for two moves each match those two users; the float
        // and the call need one each.
        void Reserve()
        {
            Runtime.Tweens.ReserveMoves(2);
            Runtime.Tweens.ReserveMoves(2);
            Runtime.Tweens.ReserveFloats(1);
            Runtime.Tweens.ReserveCalls(1);
        }
        // The leg ends and the call falls due at the same 0.25 s, which brings about the busiest
        // moment. The reframing then ends at 0.75 s, inside the 1 s run.
        void Together(int x)
        {
            Runtime.Tweens.MoveOnAxis(board, 1, 1f, 0.25f, Ease.Linear, new TweenOptions { onComplete = nextLeg });
            Runtime.Tweens.CallLater(0.25f, reframe, x, realTime: false);
            t.host.RunSeconds(1f);
        }
        Reserve();

        // Each alone first, so their own first use is done; never more than two moves run at once here.
        Runtime.Tweens.CallLater(0.1f, reframe, 1, realTime: false);
        // The call at 0.1 s and its 0.5 s tweens are over by 0.6 s, before the board starts.
        t.host.RunSeconds(1f);
        Runtime.Tweens.MoveOnAxis(board, 1, 1f, 0.25f, Ease.Linear, new TweenOptions { onComplete = nextLeg });
        t.host.RunSeconds(1f);
        Assert.Equal(new Vector3(1f, 1f, 0f), cam.position);

        var meter = new AllocationMeter(t.host);
        meter.Start();
        Together(2);
        long allocated = meter.Stop();
        Assert.True(allocated == 0, $"the board's next leg beside the reframing allocated {allocated} bytes");
        Assert.Equal(0f, board.position.Y, 4);
        Assert.Equal(new Vector3(2f, 2f, 0f), cam.position);
        Assert.Equal(2f, zoom.size);
        Assert.Equal(0, Runtime.Tweens.Count);

        // A scene built anew throws the running tweens away and its users reserve their room again.
        Runtime.Tweens.Clear();
        // The same meter is started again after Clear, so this reading covers the repeated
        // reservations as well as the run.
        meter.Start();
        Reserve();
        Together(3);
        allocated = meter.Stop();
        Assert.True(allocated == 0, $"reserving again and running it all allocated {allocated} bytes");
        Assert.Equal(new Vector3(3f, 3f, 0f), cam.position);
    }

    [Fact]
    public void A_finished_or_killed_pooled_tweens_old_handle_cannot_stop_the_next_user_of_that_tween()
    {
        using var t = new TestHost();
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        var done = new List<string>();
        Action aDone = () => done.Add("a"), bDone = () => done.Add("b");

        // This overload returns a handle, whose IsActive tells whether the tween it was given for
        // is still running.
        var first = Runtime.Tweens.ScaleTo(a, new Vector3(2f), 0.2f, Ease.Linear, new TweenOptions { onComplete = aDone });
        Assert.True(first.IsActive);
        t.host.RunSeconds(0.5f);
        Assert.False(first.IsActive);
        // The same tween object now serves b: the old handle must leave it alone.
        var second = Runtime.Tweens.ScaleTo(b, new Vector3(3f), 0.2f, Ease.Linear, new TweenOptions { onComplete = bDone });
        // Were the old handle able to reach the reused tween, second would turn inactive here and
        // "b" would be missing from the list below.
        first.Kill();
        Assert.True(second.IsActive);
        t.host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(3f), b.localScale);
        Assert.Equal(new[] { "a", "b" }, done);

        // Killed by its handle, then reused: the killed handle stays dead.
        var killed = Runtime.Tweens.ScaleTo(a, Vector3.One, 1f, Ease.Linear, default);
        t.host.Step();
        killed.Kill();
        t.host.Step();
        var third = Runtime.Tweens.ScaleTo(b, Vector3.One, 0.2f, Ease.Linear, new TweenOptions { onComplete = bDone });
        // Killing through the dead handle again must not touch third, which started after the
        // first kill.
        killed.Kill();
        t.host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, b.localScale);
        // The killed tween had default options and so adds nothing; the second "b" comes from
        // third reaching its end.
        Assert.Equal(new[] { "a", "b", "b" }, done);
        Assert.False(third.IsActive);
    }

    [Fact]
    public void Pooled_tweens_take_delays_speed_yoyo_loops_and_callbacks_and_a_second_round_allocates_nothing()
    {
        using var t = new TestHost();
        Runtime.Time.timeScale = 1f;
        var board = new SceneObject("board").transform;
        var display = new SceneObject("display").transform;
        int count = 0, shown = 0, arrived = 0;
        Func<int> get = () => count;
        Action<int> set = v => count = v;
        Action show = () => shown++;
        Action arrive = () => arrived++;
        var label = new Zoom();

        // The first round warms everything up and its reading is ignored; the zero check applies
        // to round 1. The behaviour checks run in both rounds, so reused tweens must also carry no
        // old options over.
        for (int round = 0; round < 2; round++)
        {
            board.position = Vector3.Zero;
            display.rotation = Quaternion.Identity;
            count = 0;
            label.alpha = 0f;
            var meter = new AllocationMeter(t.host);
            meter.Start();
            // 2 units at 4 a second there, and back: 1 s in all.
            Runtime.Tweens.MoveOnAxis(board, 1, 2f, 4f, Ease.Linear, new TweenOptions { speedBased = true, loops = 2, yoyo = true, onComplete = arrive });
            Runtime.Tweens.RotateTo(display, new Vector3(90f, 0f, 0f), 0.5f, Ease.Linear, new TweenOptions { delay = 0.5f });
            Runtime.Tweens.IntTo(this, get, set, 40, 0.5f, Ease.Linear, new TweenOptions { onUpdate = show });
            Runtime.Tweens.FadeTo(label, 1f, 0.25f, Ease.Linear, new TweenOptions { delay = 0.75f });
            // At 4 units a second the board has covered 1 unit after 0.25 s.
            t.host.RunSeconds(0.25f);
            float boardAtQuarter = board.position.Y;
            float displayAtQuarter = display.rotation.X;
            // At 0.55 s the board is 0.05 s into its way back, so it stands near 2 - 0.2 = 1.8.
            t.host.RunSeconds(0.3f);
            float boardMidway = board.position.Y;
            // The total is now 1.15 s, past the 1 s at which the yoyo, the delayed turn (0.5 +
            // 0.5) and the delayed fade (0.75 + 0.25) end.
            t.host.RunSeconds(0.6f);
            long allocated = meter.Stop();

            Assert.Equal(1f, boardAtQuarter, 1);
            Assert.Equal(0f, displayAtQuarter, 4); // still in its delay
            Assert.True(boardMidway is > 1.5f and < 2f, "the board turns back at the top");
            Assert.Equal(0f, board.position.Y, 3);
            Assert.Equal(round + 1, arrived);
            Assert.Equal(40, count);
            Assert.True(shown > 1, "onUpdate runs on every step");
            Assert.Equal(1f, label.alpha);
            Assert.True(Quaternion.Dot(display.rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)) is > 0.9999f or < -0.9999f);
            Assert.Equal(0, Runtime.Tweens.Count);
            if (round == 1) Assert.True(allocated == 0, $"the second round allocated {allocated} bytes");
        }
    }
}
