/*
 * Sorts a scene's enabled components into one list per kind, ready for drawing. Collect empties
 * the lists and then walks depth first from each root, adding an object's own components before
 * those of its children, so every list follows hierarchy order. The results hold until the next
 * Collect, which refills the same lists.
 */
using Swish.Engine.Core;
using Swish.Engine.Physics;
using Swish.Engine.Rendering;

namespace Swish.Engine.Raylib.Rendering;

/// <summary>Gathers what is visible this frame by walking the active hierarchy; its lists are reused every frame.</summary>
internal sealed class SceneCollector
{
    public readonly List<MeshRenderer> meshes = new();
    public readonly List<SpriteRenderer> sprites = new();
    public readonly List<TrailRenderer> trails = new();
    public readonly List<ParticleEffect> particles = new();
    public readonly List<WorldLabel> labels = new();
    public readonly List<Cloth> cloths = new();
    public DirectionalLight? light;

    public void Collect(Scene scene)
    {
        meshes.Clear(); sprites.Clear(); trails.Clear(); particles.Clear(); labels.Clear(); cloths.Clear();
        // Must be reset here, since Walk only fills an empty light and would otherwise keep last
        // frame's.
        light = null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i].transform);
    }

    private void Walk(Transform t)
    {
        var obj = t.gameObject;
        // An inactive object ends the walk for its whole subtree.
        if (!obj.activeInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            switch (c)
            {
                case MeshRenderer m: meshes.Add(m); break;
                case SpriteRenderer s: sprites.Add(s); break;
                // Trails without points, like effects without particles below, are left out as
                // they have nothing to draw.
                case TrailRenderer tr: if (tr.PointCount > 0) trails.Add(tr); break;
                case ParticleEffect p: if (p.ParticleCount > 0) particles.Add(p); break;
                case WorldLabel l: labels.Add(l); break;
                case Cloth cl: cloths.Add(cl); break;
                // The first enabled light in walk order wins; later ones are ignored.
                case DirectionalLight d: light ??= d; break;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }
}
