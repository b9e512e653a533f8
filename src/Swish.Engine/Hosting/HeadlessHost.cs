using Swish.Engine.Core;
using Swish.Engine.Input;

namespace Swish.Engine.Hosting;

/// <summary>
/// Runs the real frame loop without a window: a fixed frame time of 1/120 s and no waiting. Tests and tools
/// drive it frame by frame, pressing and releasing through its scripted input.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 120f;
    public readonly ScriptedInput input;
    /// <summary>The run this host owns: its scene, clock, log, systems and services.</summary>
    public readonly RuntimeContext runtime;
    private readonly FrameLoop _loop;
    private bool _quit;
    /// <summary>Where each frame's time comes from instead of the fixed <see cref="FrameTime"/> (a window's timer).</summary>
    public Func<float>? frameTime;

    /// <summary>Opens a run and builds its scene; the run is the calling thread's ambient one from here on.</summary>
    /// <param name="options">How to open the run.</param>
    /// <param name="buildScene">Builds the game's scene.</param>
    /// <param name="input">An input already loaded with a script; null makes a fresh one.</param>
    public HeadlessHost(RuntimeOptions options, Action buildScene, ScriptedInput? input = null)
    {
        this.input = input ?? new ScriptedInput();
        runtime = RuntimeContext.Open(options);
        _loop = new FrameLoop(runtime, this.input, buildScene, null);
        _loop.LoadScene();
    }

    public Scene Scene => runtime.Scene!;

    /// <summary>The frame loop it drives (for probes).</summary>
    public FrameLoop Loop => _loop;

    public void Step() => Frame();

    /// <summary>
    /// One frame. Service work still running on a worker is awaited first, so its answer is handled on the same
    /// frame in every run (headless runs stay reproducible).
    /// </summary>
    private void Frame()
    {
        runtime.Work.WaitIdle(10_000);
        _loop.Step(frameTime?.Invoke() ?? FrameTime);
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Steps until the condition holds or the frame budget is spent; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Quits the game as a player closing it would: quit hooks run (the save happens there).</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        _loop.Quit();
    }

    public void Dispose()
    {
        Quit();
        runtime.Dispose();
    }
}
