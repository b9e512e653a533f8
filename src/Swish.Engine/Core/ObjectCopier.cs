/*
 * Clones a scene object with its children in two passes, so references between its members lead to
 * the clone. CopyTree first builds the new hierarchy and records each original and its counterpart
 * in a map; Remap then rewrites component fields through that finished map. Copy drives both,
 * places the result under a parent or as a scene root, calls the OnCopied hooks and finally
 * refreshes active state. The reflected field lists are cached per type and shared under a lock.
 */
using System.Collections;
using System.Reflection;

namespace Swish.Engine.Core;

/// <summary>
/// Copies an object with its children. Component fields are copied member by member; fields that refer to an
/// object, transform or component inside the copied hierarchy are pointed at the copy's counterpart, also inside
/// arrays and lists of such references. Arrays, lists, dictionaries and hash sets are the copy's own (holding the
/// same items); every other object a field refers to is shared, as a template's settings are.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject original, Transform? parent, bool worldPositionStays)
    {
        // Keyed by identity, so a lookup matches only the very instance that was copied, whatever
        // equality its type defines.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var targetScene = parent?.gameObject.scene ?? Runtime.Scene;
        var copy = CopyTree(original, map);
        // Waits for the whole tree, since a component may refer to an object copied later than
        // itself.
        foreach (var kv in map)
            if (kv.Value is Component c) Remap(c, map);
        // Place it, then let it join the scene (which runs creation hooks for active objects).
        if (parent != null)
        {
            if (worldPositionStays)
            {
                // World position and rotation come from the original and are reapplied after
                // attaching; local scale stays as copied.
                var wp = original.transform.position; var wr = original.transform.rotation;
                parent.AttachChildRaw(copy.transform);
                copy.transform.position = wp; copy.transform.rotation = wr;
            }
            else parent.AttachChildRaw(copy.transform);
            copy.transform.SetSceneRecursive(parent.gameObject.scene);
        }
        else
        {
            // A copied child becomes a root, so its local pose takes the original's world values:
            // a child at local x 2 under an unrotated, unscaled parent at x 10 lands at x 12.
            if (original.transform.parent != null)
            {
                copy.transform.localPosition = original.transform.position;
                copy.transform.localRotation = original.transform.rotation;
                copy.transform.localScale = original.transform.lossyScale;
            }
            if (targetScene != null)
            {
                copy.transform.SetSceneRecursive(targetScene);
                targetScene.AddRoot(copy);
            }
        }
        // Runs before RefreshActive so that state cloned from a live component, such as an
        // AudioSource's scheduled flag, is cleared first. Guard logs a throwing hook and the
        // others still run.
        foreach (var kv in map)
            if (kv.Value is Component c) Runtime.Guard(c, static x => x.OnCopied());
        copy.RefreshActive();
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.name, (Scene?)null);
        if (!src.activeSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;
        foreach (var c in src.components)
        {
            // The clone's fields still point at the original's objects until Remap runs.
            var cc = c.ShallowCopy();
            cc.gameObject = dst;
            dst.components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.transform.children)
        {
            var childCopy = CopyTree(child.gameObject, map);
            dst.transform.AttachChildRaw(childCopy.transform);
        }
        return dst;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            if (map.TryGetValue(v, out var mapped)) { f.SetValue(c, mapped); continue; }
            if (v is Array arr)
            {
                // Clone is shallow, so elements are the same instances until those found in the
                // map are replaced.
                var na = (Array)arr.Clone();
                if (IsRefType(arr.GetType().GetElementType()!))
                    for (int i = 0; i < na.Length; i++)
                    {
                        var e = na.GetValue(i);
                        if (e != null && map.TryGetValue(e, out var me)) na.SetValue(me, i);
                    }
                f.SetValue(c, na);
                continue;
            }
            var t = v.GetType();
            if (!t.IsGenericType) continue;
            // Compares the exact generic definition, so a Queue stays shared. Each field is
            // handled alone: two fields holding one list end up with two lists.
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>))
            {
                var list = (IList)v;
                var nl = (IList)Activator.CreateInstance(t, list.Count)!;
                bool refs = IsRefType(t.GetGenericArguments()[0]);
                foreach (var e in list) nl.Add(refs && e != null && map.TryGetValue(e, out var me) ? me : e);
                f.SetValue(c, nl);
            }
            // Same items, same key comparer.
            else if (def == typeof(Dictionary<,>) || def == typeof(HashSet<>))
                f.SetValue(c, Activator.CreateInstance(t, v, t.GetProperty("Comparer")!.GetValue(v)));
        }
    }

    private static bool IsRefType(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Transform) || t == typeof(object);

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Reflection omits inherited private fields, hence the walk up the base types. It
            // stops before Component, whose own fields ShallowCopy and CopyTree have already set.
            for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    list.Add(f);
            fs = list.ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }
}
