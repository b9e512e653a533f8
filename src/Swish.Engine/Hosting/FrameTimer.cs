namespace Swish.Engine.Hosting;

/// <summary>
/// The window host's frame time: the time measured since the last frame, capped so a stall is not one huge
/// step, in whole tenths of a millisecond so a replay file holds it in a byte and gives back the very same float.
/// What a frame's rounding leaves over goes to the next frame, so the game's clock keeps up with the real one.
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
        double dt = now - _last;
        if (dt > _max)
        {
            // A stall: the time beyond the cap is dropped, not made up later.
            _last = now - _max;
            dt = _max;
        }
        float step = Quantise(dt);
        _last += step;
        return step;
    }

    /// <summary>The unit of frame times: a tenth of a millisecond.</summary>
    public const double Unit = 1e-4;

    /// <summary>Seconds rounded down to whole units, as the float a replay gives back.</summary>
    public static float Quantise(double seconds) => (float)(Math.Floor(Math.Max(seconds, 0.0) / Unit) / (1 / Unit));
}
