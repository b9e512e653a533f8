/*
 * Keeps an object's local placement and its links to parent and children, and works out world
 * values from them. World values are computed on each read by walking up the parents, so a write
 * to a local field shows at once in the whole subtree; world setters convert back into the
 * parent's space. A transform with a parent stands in that parent's children list, and one without
 * a parent is listed, if it has a scene, among the scene's roots. SetParent moves it between those
 * lists, passes the new scene down the subtree and then has the object refresh its active state.
 */
using System.Numerics;
using Swish.Engine.Mathx;

namespace Swish.Engine.Core;

/// <summary>Position, rotation and scale of a scene object, local to its parent, with world views and children.</summary>
public sealed class Transform
{
    public readonly SceneObject gameObject;
    internal readonly List<Transform> children = new();
    private Transform? _parent;
    public Vector3 localPosition;
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) { gameObject = owner; }

    public Transform? parent => _parent;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public string name => gameObject.name;

    public int GetSiblingIndex()
    {
        if (_parent != null) return IndexAmongSiblings();
        // A root takes its place from the scene's root list; a template root, having no scene,
        // reports 0.
        return gameObject.scene?.RootIndexOf(gameObject) ?? 0;
    }

    // Found by reference: the list's own search makes the runtime's default comparer of transforms the first time
    // (in the frame a screen is first brought to the front).
    private int IndexAmongSiblings()
    {
        var siblings = _parent!.children;
        for (int i = 0; i < siblings.Count; i++)
            if (ReferenceEquals(siblings[i], this)) return i;
        return -1;
    }

    /// <summary>
    /// Needs a parent and leaves _parent set: SetAsLastSibling adds to the same list again, while
    /// the other callers overwrite _parent next.
    /// </summary>
    private void LeaveParentsChildren()
    {
        int i = IndexAmongSiblings();
        if (i >= 0) _parent!.children.RemoveAt(i);
    }

    public void SetAsLastSibling()
    {
        if (_parent != null)
        {
            LeaveParentsChildren();
            _parent.children.Add(this);
        }
        else gameObject.scene?.MoveRootToEnd(gameObject);
    }

    public Vector3 position
    {
        get
        {
            if (_parent == null) return localPosition;
            _parent.GetWorldPose(out var p, out var r, out var s);
            // With an unrotated parent at x = 10 and scale 2, a local x of 1 gives 10 + 1 * 2 =
            // 12.
            return p + Vector3.Transform(localPosition * s, r);
        }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (_parent == null) return localRotation;
            _parent.GetWorldPose(out _, out var r, out _);
            // The right-hand rotation applies first, so the local turn happens inside the
            // parent's. Normalizing stops rounding errors from growing down the chain.
            return Quaternion.Normalize(r * localRotation);
        }
        set => localRotation = _parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
    }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => Euler.ToEuler(rotation);
        set => rotation = Euler.ToQuaternion(value);
    }

    public Vector3 localEulerAngles
    {
        get => Euler.ToEuler(localRotation);
        set => localRotation = Euler.ToQuaternion(value);
    }

    /// <summary>The scale of the object in the world, ignoring skew from rotated, unevenly scaled parents.</summary>
    public Vector3 lossyScale => _parent == null ? localScale : _parent.lossyScale * localScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        GetWorldPose(out var p, out var r, out var s);
        return p + Vector3.Transform(local * s, r);
    }

    /// <summary>
    /// World position, rotation and scale in one walk up the parents (the same sums as the single properties,
    /// which otherwise walk the chain once for each of them at every level).
    /// </summary>
    public void GetWorldPose(out Vector3 worldPosition, out Quaternion worldRotation, out Vector3 worldScale)
    {
        if (_parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
            return;
        }
        _parent.GetWorldPose(out var p, out var r, out var s);
        worldPosition = p + Vector3.Transform(localPosition * s, r);
        worldRotation = Quaternion.Normalize(r * localRotation);
        worldScale = s * localScale;
    }

    /// <summary>
    /// Undoes TransformPoint in reverse order: translation, rotation, then scale. For an object at
    /// x = 10 with scale 2, world x 12 becomes (12 - 10) / 2 = 1.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = lossyScale;
        var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        return new Vector3(Div(local.X, scale.X), Div(local.Y, scale.Y), Div(local.Z, scale.Z));
    }

    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, rotation);

    /// <summary>
    /// An axis of zero scale yields 0, since infinity or NaN would spread into the placement of
    /// everything below.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>World matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // With row vectors the leftmost factor applies first: scale, rotation, translation,
            // then the parent's matrix. This product keeps the skew that lossyScale ignores.
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return _parent == null ? local : local * _parent.localToWorldMatrix;
        }
    }

    /// <summary>Rotates by Euler angles (degrees) about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotation * Euler.ToQuaternion(eulerDegrees));

    /// <summary>Attaches to a new parent. With worldPositionStays the world placement is kept, otherwise the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // The walk starts at the new parent itself, so self-parenting is refused too. A cycle
        // would make the world getters recurse without end; throwing here leaves all links
        // untouched.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be parented to its own child");
        // Read before the links change, because these getters go through _parent.
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        var oldScene = gameObject.scene;
        if (_parent != null) LeaveParentsChildren();
        else oldScene?.RemoveRoot(gameObject);

        _parent = newParent;
        // Under a parent its scene wins, even when that is none (a template). An object becoming a
        // root keeps its own scene, or joins the current one if it had none.
        var newScene = newParent != null ? newParent.gameObject.scene : (oldScene ?? Runtime.Scene);
        if (newParent != null) newParent.children.Add(this);
        else newScene?.AddRoot(gameObject);
        if (newScene != oldScene) SetSceneRecursive(newScene);

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            // World scale 2 under a parent of scale 4 becomes local scale 0.5.
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Comes last because activation depends on the new parent and scene, and may run component
        // hooks that read the placement.
        gameObject.RefreshActive();
    }

    internal void SetSceneRecursive(Scene? s)
    {
        var old = gameObject.scene;
        if (old != null && old != s) old.ForgetObject(gameObject);
        gameObject.scene = s;
        if (s != null && old != s) s.Adopt(gameObject);
        for (int i = 0; i < children.Count; i++) children[i].SetSceneRecursive(s);
    }

    /// <summary>
    /// Only unlinks from the parent; DestroyTree afterwards clears the scene, root entry and active
    /// state.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (_parent != null) { LeaveParentsChildren(); _parent = null; }
    }

    /// <summary>
    /// Checks neither for cycles nor for an earlier parent, so the child must be fresh. The
    /// SceneObject constructor calling it sets the scene and refreshes activity afterwards.
    /// </summary>
    internal void AttachChildRaw(Transform child)
    {
        child._parent = this;
        children.Add(child);
    }

    /// <summary>
    /// Looks at direct children only and returns the first exact, case-sensitive match, or null.
    /// </summary>
    public Transform? Find(string childName)
    {
        for (int i = 0; i < children.Count; i++) if (children[i].name == childName) return children[i];
        return null;
    }
}
