using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Physics;

namespace Swish.Engine.Tests.Physics;

/// <summary>Small pieces of court for physics tests.</summary>
internal static class Court
{
    public static BoxCollider Floor(float bounciness = 0.7f)
    {
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(40f, 1f, 40f);
        box.bounciness = bounciness;
        return box;
    }

    public static RigidBody Ball(Vector3 at, float radius = 0.4f, bool gravity = true, float bounciness = 0.7f)
    {
        var ball = new SceneObject("Ball");
        ball.transform.position = at;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.bounciness = bounciness;
        var rb = ball.AddComponent<RigidBody>();
        rb.useGravity = gravity;
        ball.AddComponent<PhysicsProbe>();
        return rb;
    }

    public static RingCollider Rim(Vector3 at, float radius = 0.5f, float thickness = 0.05f)
    {
        var rim = new SceneObject("Rim");
        rim.transform.position = at;
        var ring = rim.AddComponent<RingCollider>();
        ring.radius = radius;
        ring.thickness = thickness;
        ring.segments = 24;
        rim.AddComponent<PhysicsProbe>();
        return ring;
    }

    public static BoxCollider Volume(string name, Vector3 at, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.transform.position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        obj.AddComponent<PhysicsProbe>();
        return box;
    }

    public static PhysicsProbe Probe(Component c) => c.gameObject.GetComponent<PhysicsProbe>()!;
}
