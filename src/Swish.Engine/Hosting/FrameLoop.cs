using Swish.Engine.Core;
using Swish.Engine.Input;

namespace Swish.Engine.Hosting;

/// <summary>
/// One frame of the game: poll input → fixed physics steps → per-frame steps → timed routines → tweens and
/// delayed calls → cloth → late stages (audio) → end-of-frame removals → draw.
/// </summary>
public sealed class FrameLoop
{
    private readonly IInputSource _input;
    private readonly MainThreadContext _context;
    private IRenderer? _renderer;
    private bool _reloadRequested;
    private readonly Action _buildScene;

    public FrameLoop(IInputSource input, MainThreadContext context, Action buildScene, IRenderer? renderer)
    {
        _input = input;
        _context = context;
        _buildScene = buildScene;
        _renderer = renderer;
        Runtime.SceneReloadRequest = () => _reloadRequested = true;
    }

    public void SetRenderer(IRenderer? renderer) => _renderer = renderer;

    /// <summary>Measures the parts of each frame when set (diagnostics only).</summary>
    public IFrameProbe? probe;

    /// <summary>The parts of a frame, in order, as reported to the probe.</summary>
    public static readonly string[] StageNames =
    {
        "input", "main-thread posts", "after-input stages", "start steps", "physics stages", "frame steps",
        "routines", "tweens", "cloth stages", "late stages", "end-of-frame destroys", "draw",
    };

    public void LoadScene()
    {
        Runtime.Scene = new Scene();
        _buildScene();
    }

    public void Step(float realDt)
    {
        var scene = Runtime.Scene!;
        Runtime.Time.BeginFrame(realDt);
        var probe = this.probe;
        _input.Poll(Runtime.Input);
        Runtime.Input.KeepPointerFinite();
        probe?.Mark(0);
        _context.Drain();
        probe?.Mark(1);
        Runtime.Stages.Run(FrameStage.AfterInput, realDt);
        probe?.Mark(2);
        scene.RunStarts();
        probe?.Mark(3);
        Runtime.Stages.Run(FrameStage.Physics, Runtime.Time.deltaTime);
        probe?.Mark(4);
        scene.RunFrame();
        probe?.Mark(5);
        Runtime.Routines.Tick();
        probe?.Mark(6);
        Runtime.Tweens.Tick(Runtime.Time.deltaTime, realDt);
        probe?.Mark(7);
        Runtime.Stages.Run(FrameStage.Cloth, Runtime.Time.deltaTime);
        probe?.Mark(8);
        Runtime.Stages.Run(FrameStage.Late, realDt);
        probe?.Mark(9);
        scene.EndOfFrame();
        probe?.Mark(10);
        _renderer?.Render(scene);
        probe?.Mark(11);
        if (_reloadRequested)
        {
            _reloadRequested = false;
            Reload();
        }
    }

    /// <summary>Throws the scene away and builds it again; services (time, log, storage) carry on.</summary>
    public void Reload()
    {
        Runtime.Scene?.DestroyAll();
        Runtime.Tweens.Clear();
        Runtime.Routines.Clear();
        LoadScene();
    }

    /// <summary>The application quits: every component's quit hook.</summary>
    public void Quit() => Runtime.Scene?.RunQuit();
}
