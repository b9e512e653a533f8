using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Engine.Tweening;

/// <summary>Creates, advances and kills tweens. Each tween has a target (what Kill finds it by).</summary>
public sealed class TweenSystem
{
    private readonly List<Tween> _active = new();
    private readonly FreeTweens<ScaleTween> _freeScale = new();
    // While the step or a kill walks the running list, a finished or killed tween stays in it until the walk's end.
    private bool _walking;
    private readonly FreeTweens<NumberedCall> _freeCalls = new();
    private readonly FreeTweens<MoveTween> _freeMoves = new();
    private readonly FreeTweens<FloatTween> _freeFloats = new();
    private readonly FreeTweens<FadeTween> _freeFades = new();
    private readonly FreeTweens<RotateByTween> _freeTurns = new();
    private readonly FreeTweens<RotateToTween> _freeRotates = new();
    private readonly FreeTweens<IntTween> _freeInts = new();
    private int _reservedRoom;

    public int Count => _active.Count;

    public T Add<T>(T tween, object? target, float duration) where T : Tween
    {
        tween.target = target;
        tween.duration = duration;
        _active.Add(tween);
        return tween;
    }

    public Tween Move(Transform t, Vector3 to, float duration) => Add(new MoveTween(t, to, -1), t, duration);
    public Tween MoveX(Transform t, float x, float duration) => Add(new MoveTween(t, new Vector3(x, 0, 0), 0), t, duration);
    public Tween MoveY(Transform t, float y, float duration) => Add(new MoveTween(t, new Vector3(0, y, 0), 1), t, duration);
    public Tween MoveZ(Transform t, float z, float duration) => Add(new MoveTween(t, new Vector3(0, 0, z), 2), t, duration);
    public Tween Scale(Transform t, Vector3 to, float duration) => Add(new ScaleTween(t, to), t, duration);
    public Tween Scale(Transform t, float uniform, float duration) => Scale(t, new Vector3(uniform), duration);
    public Tween Rotate(Transform t, Vector3 toEuler, float duration) => Add(new RotateToTween(t, toEuler), t, duration);
    public Tween RotateLocalBy(Transform t, Vector3 byEuler, float duration) => Add(new RotateByTween(t, byEuler), t, duration);
    public Tween Fade(IFadeable f, float to, float duration) => Add(new FadeTween(f, to), f, duration);
    public Tween Float(object target, Func<float> get, Action<float> set, float to, float duration) => Add(new FloatTween(get, set, to), target, duration);
    public Tween Int(object? target, Func<int> get, Action<int> set, int to, float duration) => Add(new IntTween(get, set, to), target, duration);

    /// <summary>
    /// Shrinks a transform to nothing after a delay and switches its object off, without handing out a handle: no
    /// caller can hold on to it, so the system reuses the tween once it is done, and a row of these (the aim dots
    /// after a throw) allocates nothing. <see cref="Kill"/> by the transform stops it like any other.
    /// </summary>
    public void ScaleOut(Transform t, float duration, float delay)
    {
        var tween = _freeScale.Take() ?? _freeScale.Made(new ScaleTween(t, Vector3.Zero));
        tween.Reuse(t, Vector3.Zero);
        tween.deactivateOnComplete = t.gameObject;
        AddPooled(tween, t, duration, Ease.OutQuad, new TweenOptions { delay = delay });
    }

    /// <summary>Room for a row of this many <see cref="ScaleOut"/> running at once, made now rather than in the frame
    /// that starts them; the list of running tweens gets room for twice as many more, for what runs beside the row
    /// then.</summary>
    public void ReserveScaleOuts(int count)
    {
        _active.EnsureCapacity(_active.Count + 2 * count);
        while (_freeScale.Count < count) _freeScale.Give(_freeScale.Made(new ScaleTween(null!, Vector3.Zero)));
    }

    /// <summary>
    /// Room for this many more handle-less moves (<see cref="MoveOnAxis(Transform, int, float, float, Ease, in TweenOptions)"/>,
    /// <see cref="MoveTo"/>) running at once, made now rather than in the frame that first runs them all together:
    /// each user reserves the most it runs at a time, and the reservations add up until <see cref="Clear"/> (the
    /// users of a scene built anew find the room made). A tween that ends in the tween step is still listed while
    /// its completion starts the next one, so a chain counts two.
    /// </summary>
    public void ReserveMoves(int count) => Reserve(_freeMoves, count, static () => new MoveTween(null!, Vector3.Zero, -1));

    /// <summary>As <see cref="ReserveMoves"/>, for <see cref="FloatTo"/>.</summary>
    public void ReserveFloats(int count) => Reserve(_freeFloats, count, static () => new FloatTween(null!, null!, 0f));

    /// <summary>As <see cref="ReserveMoves"/>, for <see cref="TurnBy"/>.</summary>
    public void ReserveTurns(int count) => Reserve(_freeTurns, count, static () => new RotateByTween(null!, Vector3.Zero));

    /// <summary>As <see cref="ReserveMoves"/>, for the handle-less fades (<see cref="FadeTo(IFadeable, float, float)"/>).</summary>
    public void ReserveFades(int count) => Reserve(_freeFades, count, static () => new FadeTween(null!, 0f));

    /// <summary>As <see cref="ReserveMoves"/>, for <see cref="CallLater"/>.</summary>
    public void ReserveCalls(int count) => Reserve(_freeCalls, count, static () => new NumberedCall());

    // The running list gets room for every reserved tween beside what runs now.
    private void Reserve<T>(FreeTweens<T> free, int count, Func<T> make) where T : Tween
    {
        free.Reserve(count, make);
        _reservedRoom += count;
        _active.EnsureCapacity(_active.Count + _reservedRoom);
    }

    /// <summary>
    /// <see cref="Scale(Transform, Vector3, float)"/> without a handle: the tween is reused once done or killed.
    /// <see cref="Kill"/> by the transform stops it like any other.
    /// </summary>
    public void ScaleTo(Transform t, Vector3 to, float duration, Ease ease = Ease.OutQuad) => ScaleTo(t, to, duration, ease, default);

    /// <summary>
    /// <see cref="ScaleTo(Transform, Vector3, float, Ease)"/> with a delay, loops or callbacks; the handle stops
    /// this one tween (and nothing once it is done, when the tween may serve another).
    /// </summary>
    public TweenHandle ScaleTo(Transform t, Vector3 to, float duration, Ease ease, in TweenOptions options)
    {
        var tween = _freeScale.Take() ?? _freeScale.Made(new ScaleTween(t, to));
        tween.Reuse(t, to);
        AddPooled(tween, t, duration, ease, options);
        return new TweenHandle(tween);
    }

    /// <summary><see cref="Fade"/> without a handle: the tween is reused once done or killed.</summary>
    public void FadeTo(IFadeable f, float to, float duration) => FadeTo(f, to, duration, Ease.OutQuad, default);

    /// <summary><see cref="FadeTo(IFadeable, float, float)"/> with an ease, a delay, loops or callbacks.</summary>
    public void FadeTo(IFadeable f, float to, float duration, Ease ease, in TweenOptions options)
    {
        var tween = _freeFades.Take() ?? _freeFades.Made(new FadeTween(f, to));
        tween.Reuse(f, to);
        AddPooled(tween, f, duration, ease, options);
    }

    /// <summary><see cref="Rotate"/> without a handle: the tween is reused once done or killed.</summary>
    public void RotateTo(Transform t, Vector3 toEuler, float duration, Ease ease, in TweenOptions options)
    {
        var tween = _freeRotates.Take() ?? _freeRotates.Made(new RotateToTween(t, toEuler));
        tween.Reuse(t, toEuler);
        AddPooled(tween, t, duration, ease, options);
    }

    /// <summary>
    /// <see cref="Int"/> without a handle: the tween is reused once done or killed, so with cached delegates it
    /// allocates nothing. <see cref="Kill"/> by the target stops it like any other.
    /// </summary>
    public void IntTo(object? target, Func<int> get, Action<int> set, int to, float duration, Ease ease, in TweenOptions options)
    {
        var tween = _freeInts.Take() ?? _freeInts.Made(new IntTween(get, set, to));
        tween.Reuse(get, set, to);
        AddPooled(tween, target, duration, ease, options);
    }

    /// <summary>As <see cref="ReserveMoves"/>, for <see cref="IntTo"/> (a count-up the player meets only when a game
    /// ends).</summary>
    public void ReserveIntTweens(int count) => Reserve(_freeInts, count, static () => new IntTween(null!, null!, 0));

    private void AddPooled(Tween tween, object? target, float duration, Ease ease, in TweenOptions options)
    {
        tween.pooled = true;
        tween.ease = ease;
        tween.delay = options.delay;
        tween.loops = options.loops == 0 ? 1 : options.loops;
        tween.yoyo = options.yoyo;
        tween.speedBased = options.speedBased;
        tween.realTime = options.realTime;
        tween.onUpdate = options.onUpdate;
        tween.onComplete = options.onComplete;
        Add(tween, target, duration);
    }

    /// <summary>Calls action after seconds; on real time unless told otherwise.</summary>
    public Tween DelayedCall(float seconds, Action action, bool realTime = true)
    {
        var t = Add(new DelayedCall(action), null, 0f);
        t.delay = seconds;
        t.realTime = realTime;
        t.ease = Ease.Linear;
        return t;
    }

    /// <summary>
    /// Moves a transform along one world axis (0 x, 1 y, 2 z) like <see cref="MoveX"/> and its kin, without handing
    /// out a handle, so the system reuses the tween once it is done or killed; onUpdate runs after each step.
    /// <see cref="Kill"/> by the transform stops it like any other.
    /// </summary>
    public void MoveOnAxis(Transform t, int axis, float value, float duration, Ease ease, Action? onUpdate = null)
        => MoveOnAxis(t, axis, value, duration, ease, new TweenOptions { onUpdate = onUpdate });

    /// <summary><see cref="MoveOnAxis(Transform, int, float, float, Ease, Action?)"/> with a delay, loops, speed or callbacks.</summary>
    public void MoveOnAxis(Transform t, int axis, float value, float duration, Ease ease, in TweenOptions options)
    {
        var to = axis == 0 ? new Vector3(value, 0, 0) : axis == 1 ? new Vector3(0, value, 0) : new Vector3(0, 0, value);
        PooledMove(t, to, axis, duration, ease, options);
    }

    /// <summary><see cref="Move"/> without a handle, then onComplete: the tween is reused once done or killed.</summary>
    public void MoveTo(Transform t, Vector3 to, float duration, Ease ease, Action? onComplete = null)
        => PooledMove(t, to, -1, duration, ease, new TweenOptions { onComplete = onComplete });

    private void PooledMove(Transform t, Vector3 to, int axis, float duration, Ease ease, in TweenOptions options)
    {
        var tween = _freeMoves.Take() ?? _freeMoves.Made(new MoveTween(t, to, axis));
        tween.Reuse(t, to, axis);
        AddPooled(tween, t, duration, ease, options);
    }

    /// <summary><see cref="RotateLocalBy"/> without a handle: the tween is reused once done or killed.</summary>
    public void TurnBy(Transform t, Vector3 byEuler, float duration)
    {
        var tween = _freeTurns.Take() ?? _freeTurns.Made(new RotateByTween(t, byEuler));
        tween.Reuse(t, byEuler);
        AddPooled(tween, t, duration, Ease.OutQuad, default);
    }

    /// <summary>
    /// <see cref="Float"/> without a handle: the tween is reused once done or killed, so with cached delegates it
    /// allocates nothing. <see cref="Kill"/> by the target stops it like any other.
    /// </summary>
    public void FloatTo(object target, Func<float> get, Action<float> set, float to, float duration, Ease ease)
    {
        var tween = _freeFloats.Take() ?? _freeFloats.Made(new FloatTween(get, set, to));
        tween.Reuse(get, set, to);
        AddPooled(tween, target, duration, ease, default);
    }

    /// <summary>
    /// Calls action(arg) after seconds, on real time unless told otherwise, without handing out a handle: the call
    /// is reused once done, so with a cached delegate (the number says which throw it belongs to, say) it
    /// allocates nothing. It has no target, so <see cref="Kill"/> does not find it.
    /// </summary>
    public void CallLater(float seconds, Action<int> action, int arg, bool realTime = true)
    {
        var call = _freeCalls.Take() ?? _freeCalls.Made(new NumberedCall());
        call.Reuse(action, arg);
        AddPooled(call, null, 0f, Ease.Linear, new TweenOptions { delay = seconds, realTime = realTime });
    }

    /// <summary>Stops every tween of that target; with complete, each jumps to its end first.</summary>
    public int Kill(object target, bool complete = false)
    {
        // A completed tween's callback may kill others.
        bool walking = _walking;
        _walking = true;
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive && ReferenceEquals(t.target, target)) { t.Kill(complete); n++; }
        }
        _walking = walking;
        // Outside the step, the killed ones go back to their pools at once: a caller that stops a target's tweens
        // and starts new ones (the camera, reframing) reuses them instead of making more.
        if (n > 0 && !walking) Sweep();
        return n;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].IsActive && ReferenceEquals(_active[i].target, target)) return true;
        return false;
    }

    public void Clear()
    {
        for (int i = 0; i < _active.Count; i++) Recycle(_active[i]);
        _active.Clear();
        _freeMoves.ForgetReservations();
        _freeFloats.ForgetReservations();
        _freeTurns.ForgetReservations();
        _freeCalls.ForgetReservations();
        _freeFades.ForgetReservations();
        _freeInts.ForgetReservations();
        _reservedRoom = 0;
    }

    private void Recycle(Tween t)
    {
        if (!t.pooled) return;
        t.ResetSettings();
        if (t is ScaleTween scale) _freeScale.Give(scale);
        else if (t is NumberedCall call) _freeCalls.Give(call);
        else if (t is MoveTween move) _freeMoves.Give(move);
        else if (t is FloatTween f) _freeFloats.Give(f);
        else if (t is FadeTween fade) _freeFades.Give(fade);
        else if (t is RotateByTween turn) _freeTurns.Give(turn);
        else if (t is RotateToTween rotate) _freeRotates.Give(rotate);
        else if (t is IntTween number) _freeInts.Give(number);
    }

    public void Tick(float scaledDt, float realDt)
    {
        _walking = true;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.IsActive) continue;
            try { t.Step(scaledDt, realDt); }
            catch (Exception e) { t.IsActive = false; Runtime.ReportException(t.target, e); }
        }
        _walking = false;
        Sweep();
    }

    // Tweens done or killed leave the running list for their pools; the rest keep their order.
    private void Sweep()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive) _active[w++] = t;
            else Recycle(t);
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
