/*
 * Hands out copies of a template, using a copy's own active flag as the only record of whether it
 * is taken. GetOne activates the first inactive copy, or makes one when none is free, so the pool
 * grows on demand. A copy is given back by deactivating it, while ReturnAll also moves the copies
 * back under the pool's parent.
 */
using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Game.Scripts.Utils;

/// <summary>Copies of one template, reused instead of made and destroyed; an inactive copy is free.</summary>
public class Pool
{
    public readonly SceneObject templateObject;
    public readonly List<SceneObject> clones;
    public readonly Transform parent;

    public Pool(SceneObject template, int initialSize, Transform? parent)
    {
        clones = new List<SceneObject>();
        templateObject = template;
        if (parent == null)
        {
            parent = CreateContainer(null, "pool_container");
            parent.gameObject.name = "_Pool_" + template.name;
        }
        this.parent = parent;
        // Must come last, since making copies uses the list, the template and the parent set
        // above.
        Grow(initialSize);
    }

    private static Transform CreateContainer(Transform? parent, string containerName)
    {
        var container = new SceneObject(containerName);
        container.transform.SetParent(parent, true);
        return container.transform;
    }

    private SceneObject GetOne()
    {
        SceneObject? free = null;
        for (int i = 0; i < clones.Count; i++)
        {
            if (!clones[i].activeSelf) { free = clones[i]; break; }
        }
        free ??= CreateClone();
        free.SetActive(true);
        return free;
    }

    private SceneObject GetOne(Transform parent)
    {
        var go = GetOne();
        go.transform.SetParent(parent, false);
        return go;
    }

    public SceneObject GetOne(Vector3 position, Transform? parent)
    {
        var go = GetOne();
        // With a null parent the copy stays under the one it already has, which may be an earlier
        // caller's if it was only deactivated.
        if (parent != null) go.transform.SetParent(parent, false);
        // Set after the parent, so that reparenting cannot shift the copy from the requested
        // position.
        go.transform.position = position;
        return go;
    }

    public T GetOne<T>(Transform parent) where T : class => Component<T>(GetOne(parent));

    public T GetOne<T>() where T : class => Component<T>(GetOne());

    private static T Component<T>(SceneObject go) where T : class
    {
        // A Transform is taken from the object's own property instead of being looked up as a
        // component.
        if (typeof(T) == typeof(Transform)) return (go.transform as T)!;
        return go.GetComponent<T>()!;
    }

    /// <summary>
    /// An object added while inactive can be handed out by the next GetOne.
    /// </summary>
    public void Add(SceneObject go) => clones.Add(go);

    /// <summary>Makes free copies until the pool holds count of them in all.</summary>
    public void Grow(int count)
    {
        while (clones.Count < count) CreateClone().SetActive(false);
    }

    public void ReturnAll()
    {
        for (int i = 0; i < clones.Count; i++) Return(clones[i]);
    }

    private void Return(SceneObject go)
    {
        go.SetActive(false);
        go.transform.SetParent(parent, false);
    }

    public void DestroyAllClones()
    {
        // Copies still in use are destroyed too. Clearing the list then keeps GetOne from finding
        // them, and the pool can make new ones.
        for (int i = 0; i < clones.Count; i++) SceneObject.Destroy(clones[i]);
        clones.Clear();
    }

    /// <summary>
    /// Sets no active state: Grow switches the copy off, GetOne switches it on.
    /// </summary>
    private SceneObject CreateClone()
    {
        var clone = SceneObject.Instantiate(templateObject);
        clone.transform.SetParent(parent, false);
        clone.name = templateObject.name;
        clones.Add(clone);
        return clone;
    }
}
