/*
 * Checks ScaleOut, which shrinks a transform to zero after a delay and then switches its object
 * off. One row of staggered tweens checks the behaviour and warms up the tweens, and an identical
 * second row must allocate nothing. A final kill shows that the switching off belongs to
 * completion.
 */
using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Engine.Tests.Core;

[Collection(MeasuredAlone.Name)]
public class ScaleOutTests
{
    [Fact]
    public void A_row_of_scale_outs_shrinks_each_dot_after_its_delay_switches_it_off_and_the_next_row_allocates_nothing()
    {
        using var t = new TestHost();
        var dots = new SceneObject[12];
        for (int i = 0; i < dots.Length; i++) dots[i] = new SceneObject("dot" + i);

        void Row()
        {
            for (int i = 0; i < dots.Length; i++)
            {
                dots[i].SetActive(true);
                dots[i].transform.localScale = Vector3.One;
                // Delays run from 0 to 11 * 0.05 = 0.55 s, so the last dot ends at 1.05 s, within
                // both long runs below.
                Runtime.Tweens.ScaleOut(dots[i].transform, 0.5f, i * 0.05f);
            }
        }

        // The first row fills the pool.
        Row();
        t.host.RunSeconds(0.3f);
        Assert.True(dots[0].transform.localScale.X < 1f, "the first dot shrinks at once");
        Assert.Equal(1f, dots[^1].transform.localScale.X);
        Assert.True(dots[^1].activeSelf, "the last dot waits for its delay");
        t.host.RunSeconds(1.5f);
        foreach (var d in dots)
        {
            Assert.False(d.activeSelf, d.name + " is switched off when its tween ends");
            Assert.Equal(0f, d.transform.localScale.X);
        }
        Assert.Equal(0, Runtime.Tweens.Count);

        var meter = new AllocationMeter(t.host);
        meter.Start();
        Row();
        t.host.RunSeconds(1.5f);
        long allocated = meter.Stop();
        Assert.True(allocated == 0, $"the second row allocated {allocated} bytes");
        foreach (var d in dots) Assert.False(d.activeSelf);

        // Killed by its target, a scale-out stops where it is and leaves the object on.
        dots[0].SetActive(true);
        // The finished tween left the scale at 0, so it must be restored for the check above zero
        // to mean anything.
        dots[0].transform.localScale = Vector3.One;
        Runtime.Tweens.ScaleOut(dots[0].transform, 1f, 0f);
        t.host.RunSeconds(0.2f);
        Assert.Equal(1, Runtime.Tweens.Kill(dots[0].transform));
        t.host.RunSeconds(1f);
        Assert.True(dots[0].activeSelf);
        Assert.True(dots[0].transform.localScale.X > 0f);
    }
}
