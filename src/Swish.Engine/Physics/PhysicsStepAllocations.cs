using Jitter2;

namespace Swish.Engine.Physics;

/// <summary>
/// What the physics library allocates on the stepping thread inside its own step, read between the native world's
/// PreStep and PostStep events (none of the game's code runs in between). Its private bookkeeping grows the first
/// time something happens (two balls first touching, an island first splitting), which the game cannot size up
/// front; the benchmark and the allocation tests count it apart from the game's own. Reading it allocates nothing.
/// </summary>
public sealed class PhysicsStepAllocations : IDisposable
{
    private readonly World _world;
    private long _stepStart;
    private long _bytes;

    public PhysicsStepAllocations(World world)
    {
        _world = world;
        world.PreStep += StepStarts;
        world.PostStep += StepEnds;
    }

    /// <summary>Bytes made inside the library's steps since the last <see cref="Take"/>.</summary>
    public long Take()
    {
        long b = _bytes;
        _bytes = 0;
        return b;
    }

    private void StepStarts(TimeStep step) => _stepStart = GC.GetAllocatedBytesForCurrentThread();

    private void StepEnds(TimeStep step) => _bytes += GC.GetAllocatedBytesForCurrentThread() - _stepStart;

    public void Dispose()
    {
        _world.PreStep -= StepStarts;
        _world.PostStep -= StepEnds;
    }
}
