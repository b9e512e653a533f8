namespace Swish.Engine.Timing;

/// <summary>Frame time, scaled and real, the global time scale, the frame count and the target frame rate.</summary>
public sealed class Clock
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public float deltaTime;
    /// <summary>Real seconds of the current frame.</summary>
    public float unscaledDeltaTime;
    /// <summary>Scaled seconds since start.</summary>
    public double time;
    /// <summary>Real seconds since start.</summary>
    public double unscaledTime;
    public int frameCount;
    public float timeScale = 1f;
    public int targetFrameRate = -1;
    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float fixedDeltaTime = 1f / 240f;
    /// <summary>Local wall-clock time. Hosts may replace it (tests set a fixed clock).</summary>
    public Func<DateTime> localNow = static () => DateTime.Now;

    public DateTime Now => localNow();

    internal void BeginFrame(float realDt)
    {
        if (realDt < 0f) realDt = 0f;
        unscaledDeltaTime = realDt;
        float scale = timeScale < 0f ? 0f : timeScale;
        deltaTime = realDt * scale;
        time += deltaTime;
        unscaledTime += realDt;
        frameCount++;
    }
}
