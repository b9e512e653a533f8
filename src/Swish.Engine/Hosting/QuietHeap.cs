using System.Runtime;

namespace Swish.Engine.Hosting;

/// <summary>
/// Keeps the collector from running while a stretch of frames is counted for what it allocates. A collection in
/// the middle retires the counting thread's allocation context, and the thread's allocation count then takes in
/// the unused rest of it (up to a few KB) as if it had been allocated: a frame that made nothing reads as one that
/// did. Other threads' allocations count towards the budget; past it the collector runs after all.
/// </summary>
public sealed class QuietHeap : IDisposable
{
    private readonly bool _started;

    private QuietHeap(bool started) { _started = started; }

    /// <summary>Starts the quiet stretch (collecting once first, so it starts from an empty allocation context).</summary>
    public static QuietHeap Begin(long budgetBytes = 64L << 20)
    {
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) return new QuietHeap(false);
        try { return new QuietHeap(GC.TryStartNoGCRegion(budgetBytes)); }
        catch (ArgumentOutOfRangeException) { return new QuietHeap(GC.TryStartNoGCRegion(16L << 20)); }
    }

    /// <summary>False when the collector could not be held off or ran after all: counts taken meanwhile may be high.</summary>
    public bool Held => _started && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    public void Dispose()
    {
        if (Held) GC.EndNoGCRegion();
    }
}
