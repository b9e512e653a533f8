using Swish.Engine.Audio;
using Swish.Engine.Input;
using Swish.Engine.Platform;
using Swish.Engine.Timing;
using Swish.Engine.Tweening;

namespace Swish.Engine.Core;

/// <summary>
/// The services of the running game, reachable from any component. A host fills these when it starts; there is
/// one running game per process at a time (tests run one after another).
/// </summary>
public static class Runtime
{
    public static Scene? Scene;
    public static Clock Time = new();
    public static InputState Input = new();
    public static RoutineScheduler Routines = new();
    public static TweenSystem Tweens = new();
    public static SeededRandom Random = new(0);
    public static GameLog Log = new();
    public static DataFolder Storage = new(System.IO.Path.GetTempPath());
    public static PreferenceStore Prefs = new(System.IO.Path.GetTempPath());
    public static TraceWriter Trace = TraceWriter.Disabled;
    public static TemplateLibrary Templates = new();
    public static PlatformInfo Platform = new();
    /// <summary>Times audio sources and feeds the sound device; installed by RuntimeSetup without a device.</summary>
    public static AudioSystem Audio = new(null);
    /// <summary>Answers whether a screen point lies over an interactive UI element; the UI system installs itself here.</summary>
    public static IUiHitTest UiHitTest = NoUi.Instance;
    /// <summary>The rigid-body world; PhysicsWorld.Install gives each run a fresh one.</summary>
    public static Swish.Engine.Physics.PhysicsWorld Physics = new();
    /// <summary>Per-frame stages that plug into the frame loop (physics, cloth, audio, UI events).</summary>
    public static readonly StageSet Stages = new();

    /// <summary>Set by the host; asks it to rebuild the scene at the end of the current frame.</summary>
    public static Action? SceneReloadRequest;

    public static void ReloadScene() => SceneReloadRequest?.Invoke();

    /// <summary>Runs a hook; an exception is logged as an error and the frame goes on.</summary>
    public static void Guard<T>(T target, Action<T> hook) where T : Component
    {
        try { hook(target); }
        catch (Exception e) { ReportException(target, e); }
    }

    public static void ReportException(object? source, Exception e)
    {
        string where = source is Component c && c.gameObject != null ? $"{c.GetType().Name} on {c.gameObject.name}" : source?.GetType().Name ?? "runtime";
        Log.Error($"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}

public interface IUiHitTest
{
    bool IsPointerOverUi(System.Numerics.Vector2 screenPosition);
}

internal sealed class NoUi : IUiHitTest
{
    public static readonly NoUi Instance = new();
    public bool IsPointerOverUi(System.Numerics.Vector2 screenPosition) => false;
}
