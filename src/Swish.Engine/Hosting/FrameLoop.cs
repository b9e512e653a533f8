using Swish.Engine.Core;
using Swish.Engine.Input;

namespace Swish.Engine.Hosting;

/// <summary>
/// One frame of the game: poll input → fixed physics steps → per-frame steps → timed routines → tweens and
/// delayed calls → cloth → late stages (audio) → end-of-frame removals → draw.
/// </summary>
public sealed class FrameLoop
{
    private readonly RuntimeContext _rt;
    private readonly IInputSource _input;
    private IRenderer? _renderer;
    private bool _reloadRequested;
    private readonly Action _buildScene;

    public FrameLoop(RuntimeContext runtime, IInputSource input, Action buildScene, IRenderer? renderer)
    {
        _rt = runtime;
        _input = input;
        _buildScene = buildScene;
        _renderer = renderer;
        _rt.SceneReloadRequest = () => _reloadRequested = true;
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
        _rt.Enter();
        _rt.Scene = new Scene();
        _buildScene();
        _rt.Scene.ReserveForComponents();
    }

    public void Step(float realDt)
    {
        _rt.Enter();
        var scene = _rt.Scene!;
        _rt.Time.BeginFrame(realDt);
        var probe = this.probe;
        _input.Poll(_rt.Input);
        _rt.Input.KeepPointerFinite();
        _rt.FrameTap?.AfterInput(_rt);
        probe?.Mark(0);
        _rt.MainThread.Drain();
        probe?.Mark(1);
        _rt.Stages.Run(FrameStage.AfterInput, realDt);
        probe?.Mark(2);
        scene.RunStarts();
        probe?.Mark(3);
        _rt.Stages.Run(FrameStage.Physics, _rt.Time.deltaTime);
        probe?.Mark(4);
        scene.RunFrame();
        probe?.Mark(5);
        _rt.Routines.Tick();
        probe?.Mark(6);
        _rt.Tweens.Tick(_rt.Time.deltaTime, realDt);
        probe?.Mark(7);
        _rt.Stages.Run(FrameStage.Cloth, _rt.Time.deltaTime);
        probe?.Mark(8);
        _rt.Stages.Run(FrameStage.Late, realDt);
        probe?.Mark(9);
        scene.EndOfFrame();
        probe?.Mark(10);
        if (_renderer != null)
        {
            _rt.FrameTap?.HostWork(_rt, true);
            try { _renderer.Render(scene); }
            finally { _rt.FrameTap?.HostWork(_rt, false); }
        }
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
        _rt.Enter();
        _rt.Scene?.DestroyAll();
        _rt.Tweens.Clear();
        _rt.Routines.Clear();
        LoadScene();
    }

    /// <summary>The application quits: every component's quit hook.</summary>
    public void Quit()
    {
        _rt.Enter();
        _rt.FrameTap?.Quit(_rt);
        _rt.Scene?.RunQuit();
    }
}
