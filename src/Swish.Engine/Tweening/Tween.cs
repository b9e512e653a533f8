using Swish.Engine.Core;

namespace Swish.Engine.Tweening;

/// <summary>
/// One running animation of a value over time (or a delayed call). Configure it with the fluent setters right
/// after creating it; it starts on the next tween step, takes its start value when its delay has passed, and is
/// advanced on scaled time unless told otherwise.
/// </summary>
public abstract class Tween
{
    internal object? target;
    internal float duration;
    internal float delay;
    internal Ease ease = Ease.OutQuad;
    internal int loops = 1;
    internal bool yoyo;
    internal bool realTime;
    internal bool speedBased;
    internal float elapsed;
    internal float delayElapsed;
    internal bool begun;
    internal int completedLoops;
    internal Action? onUpdate;
    internal Action? onComplete;
    /// <summary>Switched off when the tween completes (a fire-and-forget scale-out).</summary>
    internal SceneObject? deactivateOnComplete;
    /// <summary>Made by the system without handing out a handle, so it goes back to its pool when done.</summary>
    internal bool pooled;
    /// <summary>Counts the runs of a reused tween, so a <see cref="TweenHandle"/> of an earlier run does nothing.</summary>
    internal int generation;
    public bool IsActive { get; internal set; } = true;
    public object? Target => target;

    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween SetDelay(float seconds) { delay = seconds; return this; }
    /// <param name="count">Number of runs; -1 for endless.</param>
    /// <param name="yoyoLoops">Every other run goes back the way it came.</param>
    public Tween SetLoops(int count, bool yoyoLoops) { loops = count; yoyo = yoyoLoops; return this; }
    /// <summary>Advance on real time, unaffected by the time scale.</summary>
    public Tween SetRealTime(bool value = true) { realTime = value; return this; }
    /// <summary>Read the duration as a speed in units per second; the duration becomes distance / speed at start.</summary>
    public Tween SetSpeedBased(bool value = true) { speedBased = value; return this; }
    public Tween SetTarget(object? t) { target = t; return this; }
    public Tween OnUpdate(Action a) { onUpdate = a; return this; }
    public Tween OnComplete(Action a) { onComplete = a; return this; }

    /// <summary>Stops the tween where it is; with complete, jumps to the end and runs the completion action.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        IsActive = false;
        if (complete)
        {
            if (!begun) { Begin(); begun = true; }
            Apply(yoyo && loops > 0 && loops % 2 == 0 ? 0f : 1f);
            Complete();
        }
    }

    /// <summary>Captures the start value.</summary>
    protected abstract void Begin();
    /// <summary>Applies eased progress p (0 → start, 1 → end).</summary>
    protected abstract void Apply(float p);
    /// <summary>Distance between start and end, for speed-based tweens.</summary>
    protected virtual float Distance() => 0f;

    internal void Step(float scaledDt, float realDt)
    {
        float dt = realTime ? realDt : scaledDt;
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
        }
        if (!begun)
        {
            begun = true;
            Begin();
            if (speedBased)
            {
                float speed = duration;
                duration = speed > 0f ? Distance() / speed : 0f;
            }
        }
        elapsed += dt;
        while (true)
        {
            if (duration <= 0f || elapsed >= duration)
            {
                bool backwards = yoyo && (completedLoops % 2 == 1);
                Apply(backwards ? 0f : 1f);
                completedLoops++;
                if (loops >= 0 && completedLoops >= loops)
                {
                    onUpdate?.Invoke();
                    IsActive = false;
                    Complete();
                    return;
                }
                if (!yoyo) Restart();
                elapsed = duration > 0f ? elapsed - duration : 0f;
                if (duration <= 0f) { onUpdate?.Invoke(); return; }
                continue;
            }
            float t = elapsed / duration;
            bool back = yoyo && (completedLoops % 2 == 1);
            float eased = Easing.Evaluate(ease, back ? 1f - t : t);
            Apply(eased);
            onUpdate?.Invoke();
            return;
        }
    }

    private void Complete()
    {
        onComplete?.Invoke();
        deactivateOnComplete?.SetActive(false);
    }

    /// <summary>Back to a fresh tween's settings, for reuse from a pool.</summary>
    internal void ResetSettings()
    {
        generation++;
        target = null;
        duration = delay = elapsed = delayElapsed = 0f;
        ease = Ease.OutQuad;
        loops = 1;
        yoyo = realTime = speedBased = begun = false;
        completedLoops = 0;
        onUpdate = onComplete = null;
        deactivateOnComplete = null;
        IsActive = true;
    }

    /// <summary>A restarting (non-yoyo) loop goes back to the start value.</summary>
    protected virtual void Restart() => Apply(0f);
}
