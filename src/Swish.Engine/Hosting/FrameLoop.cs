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

    public void LoadScene()
    {
        Runtime.Scene = new Scene();
        _buildScene();
    }

    public void Step(float realDt)
    {
        var scene = Runtime.Scene!;
        Runtime.Time.BeginFrame(realDt);
        _input.Poll(Runtime.Input);
        _context.Drain();
        Runtime.Stages.Run(FrameStage.AfterInput, realDt);
        scene.RunStarts();
        Runtime.Stages.Run(FrameStage.Physics, Runtime.Time.deltaTime);
        scene.RunFrame();
        Runtime.Routines.Tick();
        Runtime.Tweens.Tick(Runtime.Time.deltaTime, realDt);
        Runtime.Stages.Run(FrameStage.Cloth, Runtime.Time.deltaTime);
        Runtime.Stages.Run(FrameStage.Late, realDt);
        scene.EndOfFrame();
        _renderer?.Render(scene);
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
