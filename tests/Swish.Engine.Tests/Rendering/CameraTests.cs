/*
 * The orthographic camera's conversions between screen, viewport, world and rays are checked
 * against hand-worked numbers and by going there and back. Screen points are in pixels and
 * viewport points run from 0 to 1, both with y upwards, and z carries the distance ahead of the
 * camera. Make places a camera in the current host's scene, so each test creates its TestHost
 * first. The last test joins the camera's rays to the physics raycast.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.Tests.Core;

namespace Swish.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera Make(Vector3 at, float yawDegrees = 0f)
    {
        var obj = new SceneObject("Camera");
        obj.transform.position = at;
        obj.transform.eulerAngles = new Vector3(0f, yawDegrees, 0f);
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void An_unrotated_camera_looks_down_minus_z_with_x_right_and_y_up()
    {
        using var t = new TestHost();
        Runtime.Platform.screenWidth = 1920;
        Runtime.Platform.screenHeight = 1080;
        var cam = Make(new Vector3(3f, 2f, 10f));
        Assert.Same(cam, Camera.main);
        Assert.Equal(16f / 9f, cam.aspect, 5);
        Assert.Equal(-1f, cam.forward.Z, 5);
        cam.orthographicSize = 5f;
        // The top-right corner of the screen, on the plane of play 10 units ahead.
        var w = cam.ScreenToWorldPoint(new Vector3(1920f, 1080f, 10f));
        // orthographicSize is half the visible height, so the top is 2 + 5 = 7. Half the width is
        // 5 * 16 / 9, about 8.89, which puts the right edge near 11.89.
        Assert.Equal(3f + 5f * 16f / 9f, w.X, 3);
        Assert.Equal(7f, w.Y, 3);
        Assert.Equal(0f, w.Z, 3);
        var v = cam.WorldToViewportPoint(new Vector3(3f, 2f, 0f));
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), v);
        // 480 / 1920 = 0.25 and 810 / 1080 = 0.75.
        Assert.Equal(new Vector3(0.25f, 0.75f, 0f), cam.ScreenToViewportPoint(new Vector3(480f, 810f, 0f)));
    }

    [Theory]
    [InlineData(0f, 100f, 200f, 10f)]
    [InlineData(30f, 1700f, 20f, 4f)]
    [InlineData(-20f, 960f, 540f, 0.5f)]
    public void Screen_and_world_points_round_trip(float yaw, float x, float y, float depth)
    {
        using var t = new TestHost();
        var cam = Make(new Vector3(-4f, 3f, 12f), yaw);
        cam.orthographicSize = 7.5f;
        var screen = new Vector3(x, y, depth);
        var back = cam.WorldToScreenPoint(cam.ScreenToWorldPoint(screen));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);
        var world = new Vector3(1f, 2f, -3f);
        var again = cam.ViewportToWorldPoint(cam.WorldToViewportPoint(world));
        Assert.True(Vector3.Distance(world, again) < 1e-3f);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(x, y));
        // In an orthographic view the rays are parallel: the pixel moves the origin, not the
        // direction.
        Assert.Equal(cam.forward, dir);
        // Moving along the ray changes only the depth, so the point must stay on the same pixel.
        var onScreen = cam.WorldToScreenPoint(origin + dir * 5f);
        Assert.Equal(x, onScreen.X, 2);
        Assert.Equal(y, onScreen.Y, 2);
    }

    // Framing a stretch of 20 units with a 10% margin: size = 20 / (16/9) × 0.55; its ends then sit 1/1.1 of the width apart.
    [Fact]
    public void The_framing_size_puts_a_stretch_across_the_screen_width_with_a_margin()
    {
        using var t = new TestHost();
        Runtime.Platform.screenWidth = 1280;
        Runtime.Platform.screenHeight = 720;
        var left = new Vector3(-10f, 6f, 0f);
        // The camera stands at x = 0, the middle of the stretch from -10 to 10, which is why the
        // ends average 0.5.
        var cam = Make(new Vector3(left.X + 10f, 6f, 10f));
        cam.orthographicSize = 20f / cam.aspect * 0.5f * 1.1f;
        Assert.Equal(6.1875f, cam.orthographicSize, 3);
        var a = cam.WorldToViewportPoint(left);
        var b = cam.WorldToViewportPoint(left + new Vector3(20f, 0f, 0f));
        // The visible width is 2 * 6.1875 * 16 / 9 = 22, so the stretch takes 20 / 22, about
        // 0.909, and its ends sit near 0.045 and 0.955.
        Assert.Equal(1f / 1.1f, b.X - a.X, 4);
        Assert.Equal(0.5f, (a.X + b.X) * 0.5f, 4);
    }

    [Fact]
    public void A_ray_from_the_screen_hits_what_is_drawn_there()
    {
        using var t = new TestHost();
        var cam = Make(new Vector3(0f, 0f, 10f));
        var target = new SceneObject("Target");
        target.transform.position = new Vector3(2f, 1f, 0f);
        target.AddComponent<Swish.Engine.Physics.BoxCollider>().size = new Vector3(1f, 1f, 1f);
        t.host.Step();
        var screen = cam.WorldToScreenPoint(new Vector3(2f, 1f, 0f));
        var (o, d) = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.True(Runtime.Physics.Raycast(o, d, 100f, out var hit));
        Assert.Equal("Target", hit.collider.name);
        // Moved 3 to the right, the ray runs at x = 5 while the box spans 1.5 to 2.5. This miss
        // shows that the hit above depended on the pixel.
        Assert.False(Runtime.Physics.Raycast(o + new Vector3(3f, 0f, 0f), d, 100f, out _));
    }
}
