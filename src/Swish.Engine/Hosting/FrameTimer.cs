namespace Swish.Engine.Hosting;

/// <summary>
/// The window host's frame time: the time measured since the last frame, capped so a stall is not one huge
/// step, in whole microseconds so a replay file can hold it in a byte or two and give back the very same float.
/// </summary>
public sealed class FrameTimer
{
    private readonly Func<double> _seconds;
    private readonly double _max;
    private double _last;

    /// <param name="seconds">A monotonic clock in seconds.</param>
    /// <param name="maxFrameTime">The longest frame time given out.</param>
    public FrameTimer(Func<double> seconds, float maxFrameTime)
    {
        _seconds = seconds;
        _max = maxFrameTime;
        _last = seconds();
    }

    /// <summary>The frame time since the last call (or since the timer was made).</summary>
    public float Next()
    {
        double now = _seconds();
        double dt = Math.Min(now - _last, _max);
        _last = now;
        return Micros(dt);
    }

    public static float Micros(double seconds) => (float)(Math.Round(Math.Max(seconds, 0.0) * 1e6) / 1e6);
}
