using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Tweening;

namespace Swish.Engine.Tests.Core;

[Collection(MeasuredAlone.Name)]
public class PooledTweenTests
{
    private sealed class Zoom : IFadeable
    {
        public float alpha { get; set; }
        public float size = 1f;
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
        int arrivals = 0;
        Action arrived = () => arrivals++;
        Func<float> get = () => zoom.size;
        Action<float> set = v => zoom.size = v;
        Action<int> call = n => zoom.calls.Add(n);
        Action step = () => zoom.steps++;
        zoom.calls.Capacity = 8;

        void Round(int n)
        {
            cam.position = Vector3.Zero;
            zoom.size = 1f;
            zoom.steps = 0;
            zoom.alpha = 0f;
            cam.localScale = Vector3.One;
            Runtime.Tweens.ScaleTo(cam, new Vector3(2f), 0.5f, Ease.OutBack);
            Runtime.Tweens.FadeTo(zoom, 1f, 0.5f);
            Runtime.Tweens.MoveOnAxis(cam, 0, 4f, 0.5f, Ease.Linear, step);
            Runtime.Tweens.MoveOnAxis(cam, 1, 2f, 0.5f, Ease.Linear);
            Runtime.Tweens.FloatTo(zoom, get, set, 3f, 0.5f, Ease.Linear);
            Runtime.Tweens.CallLater(0.3f, call, n);
            ball.position = Vector3.Zero;
            ball.localRotation = Quaternion.Identity;
            Runtime.Tweens.TurnBy(ball, new Vector3(0f, 90f, 0f), 0.5f);
            Runtime.Tweens.MoveTo(ball, new Vector3(1f, 2f, 3f), 0.5f, Ease.InOutSine, arrived);
        }

        Round(1);
        t.host.RunSeconds(0.1f);
        Assert.Empty(zoom.calls);
        t.host.RunSeconds(1f);
        Assert.Equal(new Vector3(4f, 2f, 0f), cam.position);
        Assert.Equal(3f, zoom.size);
        Assert.Equal(1f, zoom.alpha);
        Assert.Equal(new Vector3(2f), cam.localScale);
        Assert.True(zoom.steps > 1, "onUpdate runs on every step");
        Assert.Equal(new[] { 1 }, zoom.calls);
        Assert.Equal(new Vector3(1f, 2f, 3f), ball.position);
        Assert.Equal(1, arrivals);
        Assert.True(Quaternion.Dot(ball.localRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)) is > 0.9999f or < -0.9999f);
        Assert.Equal(0, Runtime.Tweens.Count);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Round(2);
        t.host.RunSeconds(1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"the second round allocated {allocated} bytes");
        Assert.Equal(new[] { 1, 2 }, zoom.calls);
        Assert.Equal(2, arrivals);
        Assert.Equal(new Vector3(4f, 2f, 0f), cam.position);

        // Killed by its target, a pooled move stops where it is; the float and fade on another target run on.
        Round(3);
        t.host.RunSeconds(0.2f);
        Assert.Equal(3, Runtime.Tweens.Kill(cam));
        var stopped = cam.position;
        t.host.RunSeconds(1f);
        Assert.Equal(stopped, cam.position);
        Assert.True(stopped.X is > 0f and < 4f);
        Assert.Equal(3f, zoom.size);
        Assert.Equal(new[] { 1, 2, 3 }, zoom.calls);
    }
}
