using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Physics;
using Swish.Engine.Tests.Core;

namespace Swish.Engine.Tests.Physics;

public class ClothTests
{
    private static Cloth Net(out Transform rim)
    {
        var rimObj = new SceneObject("Rim");
        rimObj.transform.position = new Vector3(0f, 5f, 0f);
        rim = rimObj.transform;
        var net = new SceneObject("Net", rim).AddComponent<Cloth>();
        net.rings = 5;
        net.columns = 12;
        net.topRadius = 0.5f;
        net.bottomRadius = 0.3f;
        net.length = 0.8f;
        return net;
    }

    [Fact]
    public void The_net_hangs_from_the_rim_and_follows_its_moves_and_scale()
    {
        using var t = new TestHost();
        var net = Net(out var rim);
        t.host.RunSeconds(1f);
        Assert.Equal(60, net.Particles.Length);
        Runtime.Tweens.Move(rim, new Vector3(2f, 6f, 0f), 0.5f);
        Runtime.Tweens.Scale(rim, 1.3f, 0.5f);
        t.host.RunSeconds(2f);
        var p = net.Particles;
        for (int j = 0; j < 12; j++)
        {
            var d = p[j] - new Vector3(2f, 6f, 0f);
            Assert.Equal(0f, d.Y, 3);
            Assert.Equal(0.5f * 1.3f, new Vector2(d.X, d.Z).Length(), 3);
        }
        // The bottom ring hangs below the rim, roughly the scaled length down.
        for (int j = 48; j < 60; j++) Assert.InRange(6f - p[j].Y, 0.8f * 1.3f * 0.8f, 0.8f * 1.3f * 1.3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_in_the_net_pushes_the_particles_out_of_its_sphere(bool handed)
    {
        using var t = new TestHost();
        var net = Net(out _);
        var ball = new SceneObject("Ball");
        ball.transform.position = new Vector3(0f, 4.5f, 0f);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.radius = 0.45f;
        if (handed)
            net.sphereColliders = new[] { new ClothSphereColliderPair(sphere), new ClothSphereColliderPair(), new ClothSphereColliderPair() };
        t.host.RunSeconds(1f);
        float nearest = float.MaxValue;
        var p = net.Particles;
        for (int i = 12; i < p.Length; i++) nearest = MathF.Min(nearest, Vector3.Distance(p[i], sphere.worldCenter));
        if (handed) Assert.True(nearest >= 0.45f - 0.02f, $"nearest {nearest}");
        else Assert.True(nearest < 0.4f, $"nearest {nearest}");
        // A sphere that is switched off no longer pushes.
        if (handed)
        {
            ball.SetActive(false);
            t.host.RunSeconds(1f);
            nearest = float.MaxValue;
            p = net.Particles;
            for (int i = 12; i < p.Length; i++) nearest = MathF.Min(nearest, Vector3.Distance(p[i], new Vector3(0f, 4.5f, 0f)));
            Assert.True(nearest < 0.4f);
        }
    }
}
