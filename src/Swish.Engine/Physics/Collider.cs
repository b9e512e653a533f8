using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Swish.Engine.Core;

namespace Swish.Engine.Physics;

/// <summary>
/// A solid or trigger volume on a scene object. It follows its transform's position, rotation and uniform scale
/// every physics step. Without a rigid body on its own object it acts as a static collider that may be moved.
/// A collider is built from one or more convex parts (the ring is a chain of capsules).
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    /// <summary>Restitution, 0 (dead) to 1 (elastic). A contact uses the larger of the two.</summary>
    public float bounciness;
    /// <summary>Friction coefficient. A contact uses the geometric mean of the two.</summary>
    public float friction = 0.4f;

    internal PhysicsBody? body;
    // Without a rigid body: the static native body kept while the object is switched off, taken up again when it
    // comes back.
    internal PhysicsBody? shelved;
    private RigidBodyShape[]? _parts;
    private TransformedShape[]? _placed;
    private float _partScale = -1f;
    // World placement of the parts as of the last physics step (triggers and overlap tests).
    internal JBoundingBox worldBox;

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public RigidBody? attachedRigidbody
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<RigidBody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    /// <summary>World-space box around the collider at its transform's current placement.</summary>
    public Bounds bounds
    {
        get
        {
            EnsureParts(CurrentScale());
            ComputeWorldBox(transform.position, transform.rotation, out var box);
            return Bounds.FromMinMax(box.Min.N(), box.Max.N());
        }
    }

    internal abstract int PartCount { get; }
    /// <summary>The shape settings as one number, so a change made after the collider was switched on is seen.</summary>
    internal abstract int ShapeKey { get; }
    private int _builtKey;
    internal abstract RigidBodyShape CreatePart(int index, float scale);
    internal abstract void ResizePart(int index, RigidBodyShape part, float scale);
    /// <summary>Placement of a part relative to the collider's transform, scale applied.</summary>
    internal abstract void PartLocalPose(int index, float scale, out Vector3 offset, out Quaternion rotation);

    internal float CurrentScale()
    {
        var s = transform.lossyScale;
        float v = MathF.Abs(s.X);
        return v < 1e-4f ? 1e-4f : v;
    }

    internal int Parts => _parts?.Length ?? 0;
    internal RigidBodyShape Part(int i) => _parts![i];
    internal TransformedShape Placed(int i) => _placed![i];

    /// <summary>Makes the parts (first use) or resizes them to a new scale. True when anything changed.</summary>
    internal bool EnsureParts(float scale)
    {
        if (_parts != null && _parts.Length != PartCount) DropParts();
        bool reshaped = _parts != null && ShapeKey != _builtKey;
        if (_parts == null)
        {
            int n = PartCount;
            _parts = new RigidBodyShape[n];
            _placed = new TransformedShape[n];
            for (int i = 0; i < n; i++)
            {
                _parts[i] = CreatePart(i, scale);
                PartLocalPose(i, scale, out var off, out var rot);
                _placed[i] = new TransformedShape(_parts[i], off.J(), JitterConvert.Rotation(rot));
            }
            _partScale = scale;
            _builtKey = ShapeKey;
            return true;
        }
        if (!reshaped && MathF.Abs(scale - _partScale) <= 1e-6f * MathF.Max(1f, scale)) return false;
        for (int i = 0; i < _parts.Length; i++)
        {
            ResizePart(i, _parts[i], scale);
            PartLocalPose(i, scale, out var off, out _);
            _placed![i].Translation = off.J();
        }
        _partScale = scale;
        _builtKey = ShapeKey;
        return true;
    }

    internal void PartWorldPose(int i, in Vector3 position, in Quaternion rotation, out JVector pos, out JQuaternion ori)
    {
        PartLocalPose(i, _partScale, out var off, out var rot);
        pos = (position + Vector3.Transform(off, rotation)).J();
        ori = (rotation * rot).J();
    }

    internal void ComputeWorldBox(in Vector3 position, in Quaternion rotation, out JBoundingBox box)
    {
        box = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
        for (int i = 0; i < Parts; i++)
        {
            PartWorldPose(i, position, rotation, out var pos, out var ori);
            _parts![i].CalculateBoundingBox(ori, pos, out var pb);
            box.Min = JVector.Min(box.Min, pb.Min);
            box.Max = JVector.Max(box.Max, pb.Max);
        }
    }

    /// <summary>A collider set up in code changes size: the next step rebuilds it.</summary>
    internal void DropParts()
    {
        _parts = null;
        _placed = null;
        _partScale = -1f;
    }

    public override void OnEnabled() => Runtime.Physics?.Refresh(gameObject);
    public override void OnDisabled() => Runtime.Physics?.Refresh(gameObject);
    public override void OnDestroyed() => Runtime.Physics?.Discard(this);

    protected internal override void OnCopied()
    {
        body = null;
        shelved = null;
        DropParts();
    }
}
