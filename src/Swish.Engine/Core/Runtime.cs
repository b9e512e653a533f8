using Swish.Engine.Audio;
using Swish.Engine.Input;
using Swish.Engine.Platform;
using Swish.Engine.Timing;
using Swish.Engine.Tweening;
using Swish.Engine.UI;

namespace Swish.Engine.Core;

/// <summary>
/// The services of the running game, reachable from any component: each is a view of the calling thread's
/// <see cref="RuntimeContext"/>, which its host opened and entered.
/// </summary>
public static class Runtime
{
    public static RuntimeContext Current => RuntimeContext.Current;

    public static Scene? Scene => Current.Scene;
    public static Clock Time => Current.Time;
    public static InputState Input => Current.Input;
    public static RoutineScheduler Routines => Current.Routines;
    public static TweenSystem Tweens => Current.Tweens;
    public static SeededRandom Random => Current.Random;
    public static GameLog Log => Current.Log;
    public static DataFolder Storage => Current.Storage;
    public static PreferenceStore Prefs => Current.Prefs;
    public static TraceWriter Trace => Current.Trace;
    public static TemplateLibrary Templates => Current.Templates;
    public static PlatformInfo Platform => Current.Platform;
    public static AudioSystem Audio => Current.Audio;
    /// <summary>Answers whether a screen point lies over an interactive UI element.</summary>
    public static IUiHitTest UiHitTest
    {
        get => Current.UiHitTest;
        set => Current.UiHitTest = value;
    }
    public static Swish.Engine.Physics.PhysicsWorld Physics => Current.Physics;
    /// <summary>Per-frame stages that plug into the frame loop (physics, cloth, audio, UI events).</summary>
    public static StageSet Stages => Current.Stages;
    public static CanvasRegistry Canvases => Current.Canvases;
    /// <summary>Service work of the running game still running off its thread.</summary>
    public static Services.BackgroundWork Work => Current.Work;

    /// <summary>Asks the host to rebuild the scene at the end of the current frame.</summary>
    public static void ReloadScene() => Current.SceneReloadRequest?.Invoke();

    /// <summary>Runs a hook; an exception is logged as an error and the frame goes on.</summary>
    public static void Guard<T>(T target, Action<T> hook) where T : Component
    {
        try { hook(target); }
        catch (Exception e) { ReportException(target, e); }
    }

    public static void ReportException(object? source, Exception e)
    {
        string where = source is Component c && c.gameObject != null ? $"{c.GetType().Name} on {c.gameObject.name}" : source?.GetType().Name ?? "runtime";
        Log.Error($"{where}: {e.GetType().Name}: {e.Message}", e.StackTrace);
    }
}

public interface IUiHitTest
{
    bool IsPointerOverUi(System.Numerics.Vector2 screenPosition);
}
