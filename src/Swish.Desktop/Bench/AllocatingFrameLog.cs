using System.Globalization;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Physics;

namespace Swish.Desktop.Bench;

/// <summary>
/// Names the frames that allocate: each one's number, its bytes, what of them the physics library made inside its own
/// step, and which parts of the frame made the rest (the game's own). Room for the frames it keeps is made up front.
/// </summary>
internal sealed class AllocatingFrameLog : IFrameProbe, IDisposable
{
    // The library's step runs inside the physics stages: what it made there is not theirs.
    private static readonly int PhysicsStage = Array.IndexOf(FrameLoop.StageNames, "physics stages");
    private readonly int _kept;
    private readonly int[] _frame;
    private readonly long[] _library;
    private readonly long[,] _stageBytes;
    private readonly long[] _current = new long[FrameLoop.StageNames.Length];
    private readonly PhysicsStepAllocations _meter;
    private long _last;
    public int frames, allocating, libraryOnly;

    public AllocatingFrameLog(int kept)
    {
        _kept = kept;
        _frame = new int[kept];
        _library = new long[kept];
        _stageBytes = new long[kept, FrameLoop.StageNames.Length];
        _meter = new PhysicsStepAllocations(Runtime.Physics.NativeWorld);
    }

    /// <summary>Call right before the frame starts.</summary>
    public void BeginFrame()
    {
        _meter.Take();
        Array.Clear(_current);
        _last = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Mark(int stage)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        _current[stage] = now - _last;
        _last = now;
        if (stage == _current.Length - 1) EndFrame();
    }

    private void EndFrame()
    {
        frames++;
        long library = _meter.Take(), total = 0;
        for (int i = 0; i < _current.Length; i++) total += _current[i];
        if (total == 0) return;
        if (total == library) libraryOnly++;
        if (allocating < _kept)
        {
            _frame[allocating] = Runtime.Time.frameCount;
            _library[allocating] = library;
            for (int i = 0; i < _current.Length; i++) _stageBytes[allocating, i] = _current[i] - (i == PhysicsStage ? library : 0);
        }
        allocating++;
    }

    /// <summary>One line per kept frame.</summary>
    public void Print(TextWriter output)
    {
        for (int k = 0; k < Math.Min(allocating, _kept); k++)
        {
            var line = string.Format(CultureInfo.InvariantCulture, "frame {0,7}:", _frame[k]);
            if (_library[k] != 0) line += string.Format(CultureInfo.InvariantCulture, " {0} B inside the physics library's own step;", _library[k]);
            var game = "";
            for (int i = 0; i < FrameLoop.StageNames.Length; i++)
                if (_stageBytes[k, i] != 0) game += string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} B", game.Length == 0 ? "" : ",", FrameLoop.StageNames[i], _stageBytes[k, i]);
            output.WriteLine(line + (game.Length == 0 ? " nothing in the game's code" : " the game's:" + game));
        }
        if (allocating > _kept) output.WriteLine($"(and {allocating - _kept} more)");
    }

    public void Dispose() => _meter.Dispose();
}
