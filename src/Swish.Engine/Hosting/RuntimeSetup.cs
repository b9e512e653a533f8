using Swish.Engine.Audio;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.Input;
using Swish.Engine.Platform;
using Swish.Engine.Timing;
using Swish.Engine.Tweening;

namespace Swish.Engine.Hosting;

/// <summary>Gives the runtime fresh services for one run of the game.</summary>
public static class RuntimeSetup
{
    public static MainThreadContext Init(RuntimeOptions options)
    {
        Runtime.Log.Close();
        Runtime.Trace.Close();
        // One run at a time per process: the previous run's claim on its folder ends here.
        Runtime.Storage.Unlock();
        // Whatever a previous run left behind is gone: references to it read as none.
        Runtime.Scene?.DestroyAll();
        Runtime.Scene = null;
        Runtime.Time = new Clock();
        if (options.clock != null) Runtime.Time.localNow = options.clock;
        Runtime.Input = new InputState();
        Runtime.Routines = new RoutineScheduler();
        Runtime.Tweens = new TweenSystem();
        Runtime.Random = new SeededRandom(options.seed);
        Runtime.Trace = options.traceOutput != null || options.traceInMemory
            ? new TraceWriter(options.traceOutput, options.traceInMemory)
            : TraceWriter.Disabled;
        var folder = new DataFolder(options.dataDir ?? DataFolder.DefaultPath());
        folder.Ensure();
        // Before any file in the folder is opened: a second copy must leave everything as it is.
        folder.Lock();
        Runtime.Storage = folder;
        Runtime.Log = new GameLog { echoToStderr = !options.quietLog };
        Runtime.Log.OpenFile(folder.PathOf("swish.log"));
        Runtime.Prefs = new PreferenceStore(folder.persistentDataPath);
        Services.GameServices.Open(folder, options);
        Services.AnalyticsServices.OpenLocal(folder, () => Runtime.Time.Now);
        Runtime.Templates = new TemplateLibrary();
        Runtime.Platform = new PlatformInfo { debugMode = options.debug };
        Runtime.UiHitTest = NoUi.Instance;
        Runtime.Stages.Clear();
        Swish.Engine.UI.UiSystem.Install();
        AudioSystem.Install(null);
        EffectsSystem.Install();
        Swish.Engine.Physics.PhysicsWorld.Install();
        var ctx = new MainThreadContext();
        SynchronizationContext.SetSynchronizationContext(ctx);
        return ctx;
    }
}
