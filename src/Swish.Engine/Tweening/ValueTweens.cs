using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Mathx;

namespace Swish.Engine.Tweening;

/// <summary>A float value reached through a getter and a setter.</summary>
public sealed class FloatTween : Tween
{
    private Func<float> _get;
    private Action<float> _set;
    private float _to;
    private float _from;
    public FloatTween(Func<float> get, Action<float> set, float to) { _get = get; _set = set; _to = to; }
    /// <summary>Aims a recycled tween anew (see <see cref="TweenSystem.FloatTo"/>).</summary>
    internal void Reuse(Func<float> get, Action<float> set, float to) { _get = get; _set = set; _to = to; _from = 0f; }
    protected override void Begin() => _from = _get();
    protected override void Apply(float p) => _set(_from + (_to - _from) * p);
    protected override float Distance() => MathF.Abs(_to - _from);
}

/// <summary>An integer value reached through a getter and a setter; intermediate values are rounded.</summary>
public sealed class IntTween : Tween
{
    private Func<int> _get;
    private Action<int> _set;
    private int _to;
    private int _from;
    public IntTween(Func<int> get, Action<int> set, int to) { _get = get; _set = set; _to = to; }
    /// <summary>Aims a recycled tween anew (see <see cref="TweenSystem.IntTo"/>).</summary>
    internal void Reuse(Func<int> get, Action<int> set, int to) { _get = get; _set = set; _to = to; _from = 0; }
    protected override void Begin() => _from = _get();
    protected override void Apply(float p) => _set(p >= 1f ? _to : (int)MathF.Round(_from + (_to - _from) * p));
    protected override float Distance() => MathF.Abs(_to - _from);
}

/// <summary>Moves a transform's world position, on all axes or on one.</summary>
public sealed class MoveTween : Tween
{
    private Transform _t;
    private Vector3 _to;
    private int _axis; // -1 all, 0 x, 1 y, 2 z
    private Vector3 _from;
    public MoveTween(Transform t, Vector3 to, int axis) { _t = t; _to = to; _axis = axis; }
    /// <summary>Aims a recycled tween anew (see <see cref="TweenSystem.MoveTo"/>).</summary>
    internal void Reuse(Transform t, Vector3 to, int axis) { _t = t; _to = to; _axis = axis; _from = default; }
    protected override void Begin() => _from = _t.position;
    protected override void Apply(float p)
    {
        if (!_t.gameObject.IsAlive) return;
        var cur = _t.position;
        var v = _from + (_to - _from) * p;
        _t.position = _axis switch
        {
            0 => new Vector3(v.X, cur.Y, cur.Z),
            1 => new Vector3(cur.X, v.Y, cur.Z),
            2 => new Vector3(cur.X, cur.Y, v.Z),
            _ => v,
        };
    }
    protected override float Distance() => _axis switch
    {
        0 => MathF.Abs(_to.X - _from.X),
        1 => MathF.Abs(_to.Y - _from.Y),
        2 => MathF.Abs(_to.Z - _from.Z),
        _ => Vector3.Distance(_to, _from),
    };
}

public sealed class ScaleTween : Tween
{
    private Transform _t;
    private Vector3 _to;
    private Vector3 _from;
    public ScaleTween(Transform t, Vector3 to) { _t = t; _to = to; }
    /// <summary>Aims a recycled tween anew (see <see cref="TweenSystem.ScaleOut"/>).</summary>
    internal void Reuse(Transform t, Vector3 to) { _t = t; _to = to; _from = default; }
    protected override void Begin() => _from = _t.localScale;
    protected override void Apply(float p) => _t.localScale = _from + (_to - _from) * p;
    protected override float Distance() => Vector3.Distance(_to, _from);
}

/// <summary>Rotates to world Euler angles along the shortest path.</summary>
public sealed class RotateToTween : Tween
{
    private Transform _t;
    private Quaternion _to;
    private Quaternion _from;
    public RotateToTween(Transform t, Vector3 toEuler) { _t = t; _to = Euler.ToQuaternion(toEuler); }
    /// <summary>Aims a recycled tween anew (see <see cref="TweenSystem.RotateTo"/>).</summary>
    internal void Reuse(Transform t, Vector3 toEuler) { _t = t; _to = Euler.ToQuaternion(toEuler); _from = Quaternion.Identity; }
    protected override void Begin() => _from = _t.rotation;
    protected override void Apply(float p) => _t.rotation = Quaternion.Slerp(_from, _to, p);
}

/// <summary>Rotates by Euler angles about the object's own axes, adding to the rotation it had at the start.</summary>
public sealed class RotateByTween : Tween
{
    private Transform _t;
    private Vector3 _by;
    private Quaternion _from;
    public RotateByTween(Transform t, Vector3 byEuler) { _t = t; _by = byEuler; }
    /// <summary>Aims a recycled tween anew (see <see cref="TweenSystem.TurnBy"/>).</summary>
    internal void Reuse(Transform t, Vector3 byEuler) { _t = t; _by = byEuler; _from = Quaternion.Identity; }
    protected override void Begin() => _from = _t.localRotation;
    protected override void Apply(float p) => _t.localRotation = Quaternion.Normalize(_from * Euler.ToQuaternion(_by * p));
}

/// <summary>Anything with an alpha: labels, images, canvas groups.</summary>
public interface IFadeable
{
    float alpha { get; set; }
}

public sealed class FadeTween : Tween
{
    private IFadeable _f;
    private float _to;
    private float _from;
    public FadeTween(IFadeable f, float to) { _f = f; _to = to; }
    /// <summary>Aims a recycled tween anew (the handle-less fades of <see cref="TweenSystem"/>).</summary>
    internal void Reuse(IFadeable f, float to) { _f = f; _to = to; _from = 0f; }
    protected override void Begin() => _from = _f.alpha;
    protected override void Apply(float p) => _f.alpha = _from + (_to - _from) * p;
}

/// <summary>Runs an action once its delay has passed.</summary>
public sealed class DelayedCall : Tween
{
    private readonly Action _action;
    public DelayedCall(Action action) { _action = action; }
    protected override void Begin() { }
    protected override void Apply(float p) { if (p >= 1f) _action(); }
}
