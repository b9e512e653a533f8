namespace Swish.Engine.Replay;

/// <summary>One recorded frame as the codec reads it back; the reader fills the same object frame after frame.</summary>
public sealed class ReplayFrame
{
    /// <summary>The real frame time the host fed the loop.</summary>
    public float dt;
    public int screenWidth, screenHeight;
    public bool hasWindow;
    /// <summary>The local wall clock on this frame, whole seconds (ticks).</summary>
    public long clock;
    public readonly InputSnapshot input = InputSnapshot.Initial();
    public readonly List<ServiceItem> services = new();
    /// <summary>The game quit here (its quit hooks ran); no frame follows.</summary>
    public bool quit;
}
