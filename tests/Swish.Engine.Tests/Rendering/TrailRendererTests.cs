/*
 * Moves an object frame by frame and checks which points its trail keeps. Points leave the trail
 * by age, by the fixed capacity of its buffer, or all together when the trail time is zero or
 * less. Index 0 is the oldest point and PointCount - 1 the newest. Make builds the host, and the
 * tests set a position before each step, so that the step samples it.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.Tests.Core;

namespace Swish.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because one test
/// counts allocated bytes.
/// </summary>
[Collection(MeasuredAlone.Name)]
public class TrailRendererTests
{
    private static (TestHost host, SceneObject obj, TrailRenderer trail) Make(float time)
    {
        SceneObject? obj = null;
        TrailRenderer? trail = null;
        var host = new TestHost(() =>
        {
            obj = new SceneObject("Ball");
            trail = obj.AddComponent<TrailRenderer>();
            trail.time = time;
            // Smaller than the movement per step in these tests, so the distance rule does not
            // drop their samples.
            trail.minVertexDistance = 0.01f;
        });
        return (host, obj!, trail!);
    }

    [Fact]
    public void Points_older_than_the_trail_time_drop_off_oldest_first()
    {
        var (t, obj, trail) = Make(0.1f);
        using (t)
        {
            for (int i = 0; i < 60; i++)
            {
                obj.transform.position = new Vector3(i * 0.1f, 0f, 0f);
                t.host.Step();
            }
            // 0.1 s at 1/120 s a frame keeps about 12 samples, the newest at the object.
            Assert.InRange(trail.PointCount, 11, 14);
            // The last loop index is 59, and 59 * 0.1 = 5.9.
            Assert.Equal(5.9f, trail.GetPoint(trail.PointCount - 1).X, 3);
            for (int i = 1; i < trail.PointCount; i++)
                Assert.True(trail.GetPoint(i).X > trail.GetPoint(i - 1).X);
            Assert.True(trail.GetAge(0) <= 0.1f + 1e-4f);
        }
    }

    [Fact]
    public void The_ring_buffer_keeps_the_newest_points_when_full()
    {
        // A time this long keeps age out of the test, leaving capacity as the limit.
        var (t, obj, trail) = Make(100f);
        using (t)
        {
            int frames = TrailRenderer.Capacity + 40;
            for (int i = 0; i < frames; i++)
            {
                obj.transform.position = new Vector3(i, 0f, 0f);
                t.host.Step();
            }
            Assert.Equal(TrailRenderer.Capacity, trail.PointCount);
            // With 40 frames more than the buffer holds, positions 0 to 39 are overwritten and the
            // oldest one left is 40.
            Assert.Equal(frames - TrailRenderer.Capacity, trail.GetPoint(0).X);
            Assert.Equal(frames - 1, trail.GetPoint(TrailRenderer.Capacity - 1).X);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_time_of_zero_or_less_hides_and_forgets_the_trail(float hidden)
    {
        var (t, obj, trail) = Make(0.4f);
        using (t)
        {
            for (int i = 0; i < 10; i++) { obj.transform.position = new Vector3(i, 0, 0); t.host.Step(); }
            Assert.True(trail.PointCount > 1);
            trail.time = hidden;
            t.host.Step();
            Assert.Equal(0, trail.PointCount);
            trail.time = 0.4f;
            obj.transform.position = new Vector3(100, 0, 0);
            t.host.Step();
            // One point only: the ten old ones do not come back, so no line is drawn from them to
            // the new place.
            Assert.Equal(1, trail.PointCount);
            Assert.Equal(100f, trail.GetPoint(0).X);
        }
    }

    [Fact]
    public void A_copy_has_its_own_history()
    {
        var (t, obj, trail) = Make(1f);
        using (t)
        {
            for (int i = 0; i < 5; i++) { obj.transform.position = new Vector3(i, 0, 0); t.host.Step(); }
            var copy = SceneObject.Instantiate(obj);
            // Moved before the next step, so the copy's first sample is taken at 50 and not at the
            // original's place.
            copy.transform.position = new Vector3(50, 0, 0);
            t.host.Step();
            var copyTrail = copy.GetComponent<TrailRenderer>()!;
            Assert.Equal(1, copyTrail.PointCount);
            Assert.Equal(50f, copyTrail.GetPoint(0).X);
            Assert.Equal(0f, trail.GetPoint(0).X);
        }
    }

    [Fact]
    public void Stepping_a_trail_does_not_allocate()
    {
        var (t, obj, trail) = Make(0.5f);
        using (t)
        {
            // Lets the trail's code run once before the count begins.
            t.host.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                obj.transform.position = new Vector3(i * 0.05f, 0, 0);
                // Advance is called directly to keep the rest of the frame out of the count. The
                // 200 calls cover about 1.67 s against a trail time of 0.5 s, so points are both
                // added and dropped while counting.
                trail.Advance(1f / 120f);
            }
            Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        }
    }
}
