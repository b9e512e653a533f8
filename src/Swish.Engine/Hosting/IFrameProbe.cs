namespace Swish.Engine.Hosting;

/// <summary>Told when each part of a frame is done; the benchmark uses it to find which part costs or allocates.</summary>
public interface IFrameProbe
{
    /// <param name="stage">Index of the part that just finished, see <see cref="FrameLoop.StageNames"/>.</param>
    void Mark(int stage);
}
