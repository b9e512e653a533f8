using System.Collections;
using Swish.Engine.Core;

namespace Swish.Engine.Timing;

/// <summary>What a routine may yield: null (next frame), or one of these waits.</summary>
public abstract class Wait
{
    public static Wait Seconds(float s) => new WaitSeconds(s, false);
    public static Wait RealSeconds(float s) => new WaitSeconds(s, true);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
}

public sealed class WaitSeconds : Wait
{
    public readonly float seconds;
    public readonly bool realTime;
    public WaitSeconds(float seconds, bool realTime) { this.seconds = seconds; this.realTime = realTime; }
}

public sealed class WaitUntil : Wait
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
}

/// <summary>Handle of a running timed routine.</summary>
public sealed class Routine
{
    internal IEnumerator body = null!;
    internal Component? owner;
    internal double resumeScaled = double.NegativeInfinity;
    internal double resumeReal = double.NegativeInfinity;
    internal Func<bool>? condition;
    internal int startedFrame;
    /// <summary>Started without handing out a handle, so the scheduler reuses it once it ends.</summary>
    internal bool pooled;
    /// <summary>In the scheduler's lists (it leaves them the tick after it stops).</summary>
    internal bool listed;
    public bool IsRunning { get; internal set; }
}

/// <summary>
/// Runs step functions (iterators) that wait for a frame, for seconds of scaled or real time, or for a condition.
/// A routine runs at once up to its first wait; afterwards it is resumed once per frame when its wait is over.
/// Routines of a destroyed owner stop.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _added = new();
    private readonly Stack<Routine> _free = new();
    // Handle-less routines made, and how many their users reserved; the free stack keeps room for every one made.
    private int _made, _reserved;

    public int Count => _running.Count + _added.Count;

    public Routine Start(IEnumerator body, Component? owner = null) => Begin(new Routine(), body, owner);

    /// <summary>
    /// <see cref="Start"/> on the caller's own handle once its routine has ended or been stopped, so a routine
    /// started again and again (a bonus countdown, stopped and started anew when a second bonus comes) makes no new
    /// handle; a handle still running gets a new one instead, as Start. One stopped in this frame is still listed
    /// until the next tick and runs on from its place there. Only for a handle its caller alone stops: a copy kept
    /// elsewhere would stop the new run.
    /// </summary>
    public Routine Restart(Routine? handle, IEnumerator body, Component? owner = null)
        => Begin(handle is { IsRunning: false, pooled: false } ? handle : new Routine(), body, owner);

    private Routine Begin(Routine r, IEnumerator body, Component? owner)
    {
        r.body = body;
        r.owner = owner;
        r.IsRunning = true;
        r.startedFrame = Runtime.Time.frameCount;
        r.resumeScaled = r.resumeReal = double.NegativeInfinity;
        r.condition = null;
        if (Advance(r) && !r.listed) Add(r);
        return r;
    }

    private void Add(Routine r)
    {
        r.listed = true;
        _added.Add(r);
    }

    /// <summary>
    /// <see cref="Start"/> without handing out a handle: no caller can hold on to the routine, so the scheduler
    /// reuses it once it ends, and a body the caller keeps and rewinds (a goal's count-up) allocates nothing.
    /// <see cref="StopAll"/> by the owner stops it like any other.
    /// </summary>
    public void Run(IEnumerator body, Component? owner = null)
    {
        var r = _free.Count > 0 ? _free.Pop() : Made();
        r.pooled = true;
        Begin(r, body, owner);
        // Over at its first step: straight back to the pool.
        if (!r.listed) Recycle(r);
    }

    /// <summary>
    /// Room for this many more <see cref="Run"/> routines at once, made now rather than in the frame that first runs
    /// them all together: each user reserves the most it runs at a time, and the reservations add up until
    /// <see cref="Clear"/> (the users of a scene built anew find the room made). The lists get room for every
    /// reserved one beside what is listed now.
    /// </summary>
    public void Reserve(int count)
    {
        _reserved += count;
        while (_made < _reserved) _free.Push(Made());
        _added.EnsureCapacity(_reserved);
        _running.EnsureCapacity(_running.Count + _added.Count + _reserved);
    }

    private Routine Made()
    {
        _made++;
        _free.EnsureCapacity(_made);
        return new Routine { pooled = true };
    }

    public void Stop(Routine? routine)
    {
        if (routine == null) return;
        routine.IsRunning = false;
    }

    /// <summary>Stops the routine running that body (one started by <see cref="Run"/>, which hands out no handle).</summary>
    public void Stop(IEnumerator body)
    {
        for (int i = 0; i < _running.Count; i++) if (ReferenceEquals(_running[i].body, body)) _running[i].IsRunning = false;
        for (int i = 0; i < _added.Count; i++) if (ReferenceEquals(_added[i].body, body)) _added[i].IsRunning = false;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running) if (r.owner == (object)owner) r.IsRunning = false;
        foreach (var r in _added) if (r.owner == (object)owner) r.IsRunning = false;
    }

    public void Clear()
    {
        for (int i = 0; i < _running.Count; i++) Drop(_running[i]);
        for (int i = 0; i < _added.Count; i++) Drop(_added[i]);
        _running.Clear();
        _added.Clear();
        _reserved = 0;
    }

    private void Drop(Routine r)
    {
        r.IsRunning = false;
        r.listed = false;
        Recycle(r);
    }

    private void Recycle(Routine r)
    {
        if (!r.pooled) return;
        r.IsRunning = false;
        r.body = null!;
        r.owner = null;
        r.condition = null;
        _free.Push(r);
    }

    /// <summary>One frame: resume every routine whose wait has ended.</summary>
    public void Tick()
    {
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
        var clock = Runtime.Time;
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            bool keep = r.IsRunning && !(r.owner is { } o && (o.destroyed || o.gameObject == null || !o.gameObject.IsAlive));
            if (keep && r.startedFrame != clock.frameCount && Ready(r, clock)) keep = Advance(r);
            if (keep) _running[w++] = r;
            else Drop(r);
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    private static bool Ready(Routine r, Clock clock)
    {
        if (clock.time < r.resumeScaled) return false;
        if (clock.unscaledTime < r.resumeReal) return false;
        if (r.condition != null)
        {
            if (!r.condition()) return false;
            r.condition = null;
        }
        return true;
    }

    private static bool Advance(Routine r)
    {
        bool more;
        try { more = r.body.MoveNext(); }
        catch (Exception e) { Runtime.ReportException(r.owner, e); more = false; }
        if (!more || !r.IsRunning) { r.IsRunning = false; return false; }
        var clock = Runtime.Time;
        r.resumeScaled = double.NegativeInfinity;
        r.resumeReal = double.NegativeInfinity;
        r.condition = null;
        switch (r.body.Current)
        {
            case WaitSeconds ws when ws.realTime: r.resumeReal = clock.unscaledTime + ws.seconds - 1e-9; break;
            case WaitSeconds ws: r.resumeScaled = clock.time + ws.seconds - 1e-9; break;
            case WaitUntil wu: r.condition = wu.condition; break;
        }
        return true;
    }
}
