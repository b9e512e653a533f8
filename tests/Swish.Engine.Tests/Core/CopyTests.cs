/*
 * Pins what SceneObject.Instantiate copies and what it shares. A template's Holder has collections
 * of several kinds, references to a transform inside the template and one outside it, and a plain
 * object. Two copies are made and only the first is changed; the template and the second copy must
 * then still hold the starting values.
 */
using Swish.Engine.Core;

namespace Swish.Engine.Tests.Core;

public class CopyTests
{
    private sealed class Settings { }

    private sealed class Holder : Component
    {
        public List<int> numbers = new() { 1, 2 };
        public int[] slots = { 5, 6 };
        public string[] names = { "a" };
        public Dictionary<string, int> levels = new(StringComparer.OrdinalIgnoreCase) { ["Aim"] = 1 };
        public HashSet<string> seen = new(StringComparer.OrdinalIgnoreCase) { "x" };
        public List<Transform> parts = new();
        public Settings shared = new();
    }

    [Fact]
    public void Copies_of_one_template_hold_their_own_collections_and_share_other_objects()
    {
        using var t = new TestHost();
        var template = new SceneObject("Template");
        var child = new SceneObject("Child", template.transform);
        var outside = new SceneObject("Outside");
        var h = template.AddComponent<Holder>();
        // The order matters below: parts[0] lies inside the template and parts[1] outside it.
        h.parts.Add(child.transform);
        h.parts.Add(outside.transform);

        var a = SceneObject.Instantiate(template).GetComponent<Holder>()!;
        var b = SceneObject.Instantiate(template).GetComponent<Holder>()!;
        // Changed only after both copies exist, so a collection shared with the template or
        // between the copies would show up in the loop below.
        a.numbers.Add(3);
        a.slots[0] = 50;
        a.names[0] = "changed";
        // Replaces the "Aim" entry only if the copy kept the case-blind comparer; otherwise it
        // would add a second key.
        a.levels["aim"] = 9;
        a.seen.Add("y");

        foreach (var other in new[] { h, b })
        {
            Assert.Equal(new[] { 1, 2 }, other.numbers);
            Assert.Equal(new[] { 5, 6 }, other.slots);
            Assert.Equal(new[] { "a" }, other.names);
            Assert.Equal(1, other.levels["Aim"]);
            Assert.DoesNotContain("y", other.seen);
        }
        // The comparer comes along: the copy still finds keys whatever their case.
        Assert.Equal(9, a.levels["AIM"]);
        Assert.Contains("X", a.seen);
        // References into the copy point at the copy; others stay; plain objects are shared.
        Assert.Same(a.transform.GetChild(0), a.parts[0]);
        Assert.Same(outside.transform, a.parts[1]);
        // Pointing the copy's reference at its own child must leave the template's list as it was.
        Assert.Same(child.transform, h.parts[0]);
        Assert.Same(h.shared, a.shared);
    }
}
