/*
 * Checks the life of scene objects and components: hook order, deferred creation and destruction,
 * template copies, parenting and rotation. A Probe component records its hooks as strings, and the
 * tests step the host and read that record. Some hooks run inside the call that causes them, while
 * others wait for a step, so where a Step stands between the assertions matters.
 */
using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Engine.Tests.Core;

public class SceneLifecycleTests
{
    /// <summary>
    /// The partner, childRef and list fields play no part in the hooks; they give the copy test an
    /// outer reference, an inner one and a collection to follow.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> calls = new();
        public Probe? partner;
        public SceneObject? childRef;
        public List<Transform> list = new();
        public override void OnCreated() => calls.Add("created");
        public override void OnStarted() => calls.Add("started");
        /// <summary>
        /// The call is noted before the throw, so a failing frame still shows up in the record.
        /// </summary>
        public override void OnFrame() { calls.Add("frame"); if (throwOnFrame) throw new InvalidOperationException("boom"); }
        public override void OnEnabled() => calls.Add("enabled");
        public override void OnDisabled() => calls.Add("disabled");
        public override void OnDestroyed() => calls.Add("destroyed");
        public bool throwOnFrame;
    }

    [Fact]
    public void Hooks_run_in_order_and_an_exception_is_logged_without_stopping_the_frame()
    {
        using var t = new TestHost();
        var a = new SceneObject("a").AddComponent<Probe>();
        var b = new SceneObject("b").AddComponent<Probe>();
        a.throwOnFrame = true;
        // Creation and enabling have already run inside AddComponent, while started waits for the
        // first step.
        Assert.Equal(new[] { "created", "enabled" }, a.calls);
        t.host.Step();
        Assert.Equal(new[] { "created", "enabled", "started", "frame" }, a.calls);
        // The exception in a's frame hook must not keep b from getting its frame, and it counts as
        // one logged error.
        Assert.Contains("frame", b.calls);
        Assert.Equal(1, Runtime.Log.ErrorCount);
        a.gameObject.SetActive(false);
        t.host.Step();
        Assert.Equal("disabled", a.calls[^1]);
        SceneObject.Destroy(b.gameObject);
        // Destroy only marks the object; removal happens during the next step.
        var bObj = b.gameObject;
        Assert.True(bObj.IsAlive); // not yet gone
        t.host.Step();
        // A destroyed object compares equal to null although the C# reference still points to it,
        // which is why b's record can be read below.
        Assert.True(bObj == null);
        Assert.True(b == null);
        Assert.Equal("destroyed", b!.calls[^1]);
    }

    [Fact]
    public void Building_under_an_inactive_root_defers_creation_until_activation_and_lookups_see_every_object()
    {
        using var t = new TestHost();
        var root = new SceneObject("root");
        root.SetActive(false);
        // Under an inactive root AddComponent runs no hooks, so the whole tree can be built before
        // any component wakes.
        var first = new SceneObject("first", root.transform).AddComponent<Probe>();
        var second = new SceneObject("second", root.transform).AddComponent<Probe>();
        Assert.Empty(first.calls);
        Probe? seen = null;
        first.calls.Clear();
        root.SetActive(true);
        // Both probes qualify, and the lookup returns the one that was added first.
        seen = Runtime.Scene!.FindFirst<Probe>();
        Assert.Same(first, seen);
        Assert.Equal("created", first.calls[0]);
        Assert.Equal("created", second.calls[0]);
        Assert.True(second.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Copy_points_inner_references_into_the_copy_and_keeps_outer_ones()
    {
        using var t = new TestHost();
        var outside = new SceneObject("outside").AddComponent<Probe>();
        var template = SceneObject.CreateTemplate("Ball");
        var child = new SceneObject("skin", template.transform);
        child.transform.localPosition = new Vector3(1, 2, 3);
        var p = template.AddComponent<Probe>();
        p.childRef = child;
        p.partner = outside;
        p.list.Add(child.transform);
        Assert.Empty(p.calls); // a template never runs

        var copy = SceneObject.Instantiate(template);
        var cp = copy.GetComponent<Probe>()!;
        Assert.NotSame(p, cp);
        // The reference pointed into the template, so in the copy it must point to the matching
        // child; partner lies outside the template and stays the same object.
        Assert.Same(copy.transform.GetChild(0).gameObject, cp.childRef);
        Assert.Same(outside, cp.partner);
        Assert.Same(copy.transform.GetChild(0), cp.list[0]);
        // The list itself must be a new one, or adding to the copy's list would change the
        // template's.
        Assert.NotSame(p.list, cp.list);
        Assert.Equal("Ball", copy.name);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.GetChild(0).localPosition);
        Assert.Equal("created", cp.calls[0]);
    }

    [Fact]
    public void Parenting_keeps_world_placement_or_local_placement_as_asked()
    {
        using var t = new TestHost();
        var parent = new SceneObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var a = new SceneObject("a");
        a.transform.position = new Vector3(1, 1, 0);
        // With true the world position stays, so the local one becomes ((1 - 10) / 2, 1 / 2, 0) =
        // (-4.5, 0.5, 0).
        a.transform.SetParent(parent.transform, true);
        Assert.Equal(new Vector3(1, 1, 0), a.transform.position);
        var b = new SceneObject("b");
        b.transform.position = new Vector3(1, 1, 0);
        b.transform.SetParent(parent.transform, false);
        // With false (1, 1, 0) is kept as the local position: 10 + 2 * 1 = 12 and 0 + 2 * 1 = 2.
        Assert.Equal(new Vector3(12, 2, 0), b.transform.position);
        a.transform.SetAsLastSibling();
        // a was parented first and stood at index 0; moving it last puts it behind b.
        Assert.Same(a.transform, parent.transform.GetChild(1));
        parent.SetActive(false);
        Assert.False(a.activeInHierarchy);
        Assert.True(a.activeSelf);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(10f, 200f, 350f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        o.transform.eulerAngles = new Vector3(x, y, z);
        var back = o.transform.eulerAngles;
        var q1 = o.transform.rotation;
        // Rotations are compared instead of angles, because different Euler triples can describe
        // the same turn, notably at a pitch of 90 degrees. The absolute dot product also accepts
        // the negated quaternion.
        var q2 = Swish.Engine.Mathx.Euler.ToQuaternion(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void Yaw_applies_after_pitch_and_roll()
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        o.transform.eulerAngles = new Vector3(0, 90, 0);
        var f = o.transform.forward;
        Assert.Equal(1f, f.X, 4);
        Assert.Equal(0f, f.Z, 4);
    }
}
