namespace Swish.Engine.Tweening;

/// <summary>
/// What a handle-less tween of <see cref="TweenSystem"/> may take besides its target, end, duration and ease: the
/// settings a handle's fluent setters give the others. The default is one run, no delay, on scaled time.
/// </summary>
public struct TweenOptions
{
    public float delay;
    /// <summary>Number of runs; -1 for endless; 0 counts as one.</summary>
    public int loops;
    /// <summary>Every other run goes back the way it came.</summary>
    public bool yoyo;
    /// <summary>The duration is a speed in units per second.</summary>
    public bool speedBased;
    public bool realTime;
    public Action? onUpdate;
    public Action? onComplete;
}
