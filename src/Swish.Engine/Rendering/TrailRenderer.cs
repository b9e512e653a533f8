using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Engine.Rendering;

/// <summary>
/// A fading ribbon behind a moving object. Keeps its recent positions in a fixed ring buffer, sampled once per
/// frame; points older than <see cref="time"/> drop off. A time of zero or less hides the trail and forgets it.
/// </summary>
public sealed class TrailRenderer : Component
{
    public const int Capacity = 128;

    public float time = 0.4f;
    public float width = 0.3f;
    /// <summary>Width at the tail, as a fraction of <see cref="width"/>.</summary>
    public float endWidthFactor = 0f;
    public Color color = new(1f, 1f, 1f, 0.5f);
    /// <summary>A new point is added only when the object moved at least this far.</summary>
    public float minVertexDistance = 0.02f;
    public bool emitting = true;

    private Vector3[] _points = new Vector3[Capacity];
    private float[] _stamps = new float[Capacity];
    private int _head;   // index of the oldest point
    private int _count;
    private float _clock;

    public int PointCount => _count;

    /// <summary>Point i, oldest first.</summary>
    public Vector3 GetPoint(int i) => _points[(_head + i) % Capacity];

    /// <summary>Seconds since point i was added, oldest first.</summary>
    public float GetAge(int i) => _clock - _stamps[(_head + i) % Capacity];

    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    public override void OnEnabled()
    {
        Clear();
        Runtime.Current.Effects.Register(this);
    }

    public override void OnDisabled() => Runtime.Current.Effects.Unregister(this);
    public override void OnDestroyed() => Runtime.Current.Effects.Unregister(this);

    protected internal override void OnCopied()
    {
        // A copy gets its own buffers; the template's points are not its history.
        _points = new Vector3[Capacity];
        _stamps = new float[Capacity];
        Clear();
    }

    /// <summary>Ages the points and samples the transform; called once per frame.</summary>
    public void Advance(float dt)
    {
        _clock += dt;
        if (time <= 0f)
        {
            Clear();
            return;
        }
        while (_count > 0 && _clock - _stamps[_head] > time)
        {
            _head = (_head + 1) % Capacity;
            _count--;
        }
        if (!emitting || gameObject == null) return;
        var p = transform.position;
        // The renderer ends the ribbon at the object itself, so small moves need no point of their own.
        if (_count > 0 && Vector3.DistanceSquared(GetPoint(_count - 1), p) < minVertexDistance * minVertexDistance) return;
        if (_count == Capacity)
        {
            _head = (_head + 1) % Capacity;
            _count--;
        }
        int slot = (_head + _count) % Capacity;
        _points[slot] = p;
        _stamps[slot] = _clock;
        _count++;
    }
}
