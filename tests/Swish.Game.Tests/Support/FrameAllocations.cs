using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Physics;

namespace Swish.Game.Tests.Support;

/// <summary>
/// Counts the frames of a headless host that allocate, from the start of each frame's step to its end, whoever
/// steps them (the test, or a helper that presses and waits); the test's own work between frames is left out.
/// A failure names the first frames that allocated and the parts of the frame that did. While it counts, the
/// collector is held off (<see cref="QuietHeap"/>): a collection would make a frame that made nothing read as one
/// that made a few KB. What the physics library allocates inside its own step (its private bookkeeping growing the
/// first time something happens, such as two balls touching) is counted apart and left out of the frame's count:
/// none of the game's code runs inside that step.
/// </summary>
internal sealed class FrameAllocations : IFrameProbe, IDisposable
{
    private const int Kept = 6;
    private readonly HeadlessHost _host;
    private readonly long[] _stageBytes = new long[FrameLoop.StageNames.Length];
    private readonly (int frame, long bytes)[] _first = new (int, long)[Kept];
    private int _firstCount;
    private readonly PhysicsStepAllocations _library;
    private long _frameStart, _last;
    private bool counting;
    private QuietHeap? _quiet;
    public int frames, allocating, libraryFrames;
    public long bytes, libraryBytes;

    public FrameAllocations(HeadlessHost host)
    {
        _host = host;
        // The host asks for each frame's time right before stepping it: the frame starts there.
        host.frameTime = FrameStarts;
        host.Loop.probe = this;
        _library = new PhysicsStepAllocations(Runtime.Physics.NativeWorld);
    }

    /// <summary>Counts every frame from here on.</summary>
    public void StartCounting()
    {
        counting = true;
        _quiet = QuietHeap.Begin();
    }

    /// <summary>Whether the collector stayed off while counting (else the counts may be high).</summary>
    public bool CollectorHeldOff => _quiet?.Held ?? false;

    private float FrameStarts()
    {
        _frameStart = _last = GC.GetAllocatedBytesForCurrentThread();
        _library.Take();
        return HeadlessHost.FrameTime;
    }

    public void Mark(int stage)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long part = now - _last;
        _last = now;
        if (!counting) return;
        // The library's step runs in the physics stages; what it made there is its own, not the stage's.
        long library = _library.Take();
        if (library != 0)
        {
            libraryFrames++;
            libraryBytes += library;
            part -= library;
            _frameStart += library;
        }
        if (part != 0) _stageBytes[stage] += part;
        if (stage != _stageBytes.Length - 1) return;
        frames++;
        long made = now - _frameStart;
        if (made == 0) return;
        allocating++;
        bytes += made;
        if (_firstCount < Kept) _first[_firstCount++] = (Runtime.Time.frameCount, made);
    }

    /// <summary>What allocated, for a failure message.</summary>
    public string Report()
    {
        var parts = new List<string>();
        for (int i = 0; i < _stageBytes.Length; i++)
            if (_stageBytes[i] != 0) parts.Add($"{FrameLoop.StageNames[i]} {_stageBytes[i]} B");
        var firsts = new List<string>();
        for (int i = 0; i < _firstCount; i++) firsts.Add($"frame {_first[i].frame}: {_first[i].bytes} B");
        return $"{allocating} of {frames} frames allocated {bytes} bytes (by part: {string.Join(", ", parts)}; first: {string.Join(", ", firsts)}; collector held off: {CollectorHeldOff}; " +
            $"left out, the physics library's own step: {libraryBytes} B in {libraryFrames} frames)";
    }

    public void Dispose()
    {
        _quiet?.Dispose();
        _library.Dispose();
        _host.frameTime = null;
        _host.Loop.probe = null;
    }
}
