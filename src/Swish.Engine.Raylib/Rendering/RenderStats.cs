namespace Swish.Engine.Raylib.Rendering;

/// <summary>What the last frame sent to the GPU and how long it took, for the bench and the debug overlay.</summary>
public sealed class RenderStats
{
    /// <summary>Draw calls issued: one per mesh drawn, one per texture run of each immediate-mode batch.</summary>
    public int drawCalls;
    /// <summary>Vertices sent with those draw calls.</summary>
    public int vertices;
    /// <summary>Times the texture changed from one draw call to the next.</summary>
    public int textureBinds;
    /// <summary>Stopwatch ticks spent on the CPU building and submitting the frame's draws.</summary>
    public long submitTicks;
    /// <summary>Stopwatch ticks spent presenting (the swap, where a software renderer finishes its work).</summary>
    public long presentTicks;

    private uint _bound = uint.MaxValue;

    internal void BeginFrame()
    {
        drawCalls = vertices = textureBinds = 0;
        _bound = uint.MaxValue;
    }

    internal void Count(uint texture, int vertexCount)
    {
        drawCalls++;
        vertices += vertexCount;
        if (texture == _bound) return;
        _bound = texture;
        textureBinds++;
    }
}
