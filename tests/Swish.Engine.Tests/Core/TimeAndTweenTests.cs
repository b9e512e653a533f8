/*
 * Checks routines, delayed calls, easing and the tweens configured by chained Set calls, above all
 * how they follow time. RunSeconds advances the host in real seconds, while timeScale stretches or
 * halts the scaled clock that waits and tweens use unless real time is asked for. Each test starts
 * work, runs a chosen span and compares the value with the one worked out for that moment.
 */
using System.Collections;
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Timing;
using Swish.Engine.Tweening;

namespace Swish.Engine.Tests.Core;

public class TimeAndTweenTests
{
    private sealed class Owner : Component { }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_and_real_waits_go_on()
    {
        using var t = new TestHost();
        var owner = new SceneObject("o").AddComponent<Owner>();
        var log = new List<string>();
        IEnumerator Scaled() { yield return Wait.Seconds(0.5f); log.Add("scaled"); }
        IEnumerator Real() { yield return Wait.RealSeconds(0.5f); log.Add("real"); }
        Runtime.Time.timeScale = 0f;
        Runtime.Routines.Start(Scaled(), owner);
        Runtime.Routines.Start(Real(), owner);
        t.host.RunSeconds(1f);
        Assert.Equal(new[] { "real" }, log);
        // The halted second added nothing to the scaled wait, so it still needs its full 0.5 s:
        // 0.34 * 1.5 = 0.51 just covers it.
        Runtime.Time.timeScale = 1.5f;
        t.host.RunSeconds(0.34f);
        Assert.Equal(new[] { "real", "scaled" }, log);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_stops_by_handle_or_with_its_owner()
    {
        using var t = new TestHost();
        var owner = new SceneObject("o").AddComponent<Owner>();
        int steps = 0;
        IEnumerator Counter() { while (true) { steps++; yield return null; } }
        var r = Runtime.Routines.Start(Counter(), owner);
        // Start itself runs the routine up to its first yield, so one step is counted before any
        // frame; three frames then make 4.
        Assert.Equal(1, steps);
        t.host.Run(3);
        Assert.Equal(4, steps);
        Runtime.Routines.Stop(r);
        t.host.Run(3);
        Assert.Equal(4, steps);
        Runtime.Routines.Start(Counter(), owner);
        // Start raises the count to 5, and the routine gets one more frame before its owner is
        // removed.
        SceneObject.Destroy(owner.gameObject);
        t.host.Run(3);
        Assert.Equal(6, steps); // start + the frame before the removal
        IEnumerator Until() { yield return Wait.Until(() => steps > 100); steps = -1; }
        Runtime.Routines.Start(Until());
        // The condition is false here, as steps is 6, so the routine keeps waiting until the test
        // sets 101.
        t.host.Run(2);
        steps = 101;
        t.host.Step();
        Assert.Equal(-1, steps);
    }

    [Fact]
    public void Tweens_ease_loop_yoyo_delay_and_kill_without_completing()
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        bool done = false;
        Runtime.Tweens.Move(o.transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => done = true);
        t.host.RunSeconds(0.5f);
        Assert.Equal(0f, o.transform.position.X, 3);
        t.host.RunSeconds(0.5f);
        // One second in, 0.5 s went to the delay and 0.5 s to the move, so X is about 5.
        Assert.InRange(o.transform.position.X, 4.9f, 5.1f);
        t.host.RunSeconds(0.6f);
        Assert.True(done);
        Assert.Equal(10f, o.transform.position.X);

        var yo = new SceneObject("yo");
        // A loop count of -1 runs without end, so this tween can finish only by being killed. At
        // 1.5 s it is halfway through its second leg, back down at about 1.
        Runtime.Tweens.MoveY(yo.transform, 2f, 1f).SetEase(Ease.Linear).SetLoops(-1, true);
        t.host.RunSeconds(1.5f);
        Assert.InRange(yo.transform.position.Y, 0.9f, 1.1f); // on the way back
        Assert.Equal(1, Runtime.Tweens.Kill(yo.transform));
        float y = yo.transform.position.Y;
        t.host.RunSeconds(0.5f);
        Assert.Equal(y, yo.transform.position.Y);
    }

    [Fact]
    public void Speed_based_duration_and_delayed_calls_on_real_time()
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        Runtime.Time.timeScale = 2f;
        // With SetSpeedBased the 0.5 is a speed, so 1 unit takes 2 scaled seconds, or 1 real
        // second at this scale.
        Runtime.Tweens.MoveY(o.transform, -1f, 0.5f).SetSpeedBased().SetEase(Ease.Linear);
        int called = 0;
        Runtime.Tweens.DelayedCall(1f, () => called++);
        t.host.RunSeconds(0.5f); // 1 scaled second: the 1-unit move at 0.5/s is half done
        Assert.InRange(o.transform.position.Y, -0.55f, -0.45f);
        // One scaled second has passed but only half a real one, so a call on scaled time would
        // have fired by now.
        Assert.Equal(0, called);
        t.host.RunSeconds(0.51f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void Int_tween_ends_on_its_target_value()
    {
        using var t = new TestHost();
        int v = 15;
        var seen = new List<int>();
        // The target may be null. The tween takes its start, 15, from the getter and hands whole
        // numbers to the setter.
        Runtime.Tweens.Int(null, () => v, x => { v = x; seen.Add(x); }, 22, 2f);
        t.host.RunSeconds(2.1f);
        Assert.Equal(22, v);
        Assert.True(seen.Count > 10);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.InOutQuad)]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // A value just short of the end must already be near 1, which catches a curve that reaches
        // 1 only through a jump at the last point.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.99999f), 2);
    }

    [Fact]
    public void At_time_scale_zero_tweens_halt_while_real_time_tweens_run_and_a_finite_yoyo_returns_to_its_start()
    {
        using var t = new TestHost();
        var scaled = new SceneObject("scaled");
        var real = new SceneObject("real");
        var yo = new SceneObject("yo");
        Runtime.Tweens.MoveX(scaled.transform, 5f, 1f);
        Runtime.Tweens.MoveX(real.transform, 5f, 1f).SetRealTime();
        Runtime.Tweens.MoveX(yo.transform, 3f, 0.25f).SetLoops(2, true).SetRealTime();
        // The scale drops to zero after the tweens were started, so the halt has to reach tweens
        // already listed, not just new ones.
        Runtime.Time.timeScale = 0f;
        t.host.RunSeconds(1.1f);
        Assert.Equal(0f, scaled.transform.position.X);
        Assert.Equal(5f, real.transform.position.X);
        // Two legs of 0.25 s end at 0.5 s, and the last leg must land exactly on the start value.
        Assert.Equal(0f, yo.transform.position.X);
        Assert.Equal(0, Runtime.Tweens.Count - 1); // only the halted one is left
    }
}
