using Swish.Engine.Audio;
using Swish.Engine.Hosting;
using Swish.Engine.Input;
using Swish.Engine.Physics;
using Swish.Engine.Platform;
using Swish.Engine.Rendering;
using Swish.Engine.Services;
using Swish.Engine.Timing;
using Swish.Engine.Tweening;
using Swish.Engine.UI;

namespace Swish.Engine.Core;

/// <summary>
/// Everything one running game owns: its scene, clock, input, schedulers, log, storage, systems and services.
/// A host opens one per run and makes it the ambient context of the thread it runs the game on; the static
/// <see cref="Runtime"/> reads the ambient context, so game code says <c>Runtime.Time</c> and two games on two
/// threads (parallel tests) never see each other.
/// </summary>
public sealed class RuntimeContext : IDisposable
{
    [ThreadStatic] private static RuntimeContext? t_current;
    private static RuntimeContext? s_outside;

    /// <summary>The context of the calling thread: the one its host entered, or, outside any host, a context of
    /// defaults (no log file, no services) shared by such code.</summary>
    public static RuntimeContext Current => t_current ?? Outside;

    private static RuntimeContext Outside
    {
        get
        {
            if (s_outside == null) Interlocked.CompareExchange(ref s_outside, new RuntimeContext(), null);
            return s_outside;
        }
    }

    public Scene? Scene;
    public Clock Time = new();
    public InputState Input = new();
    public RoutineScheduler Routines = new();
    public TweenSystem Tweens = new();
    public SeededRandom Random = new(0);
    public GameLog Log = new();
    public DataFolder Storage = new(Path.GetTempPath());
    private PreferenceStore? _prefs;
    /// <summary>The run's preferences; outside any run, a store in the temporary folder made when first asked for.
    /// Made with the context, it would be read by every run as it opens, and a warning about a stray file there
    /// would ask for the outside context while that is still being made.</summary>
    public PreferenceStore Prefs
    {
        get => _prefs ??= new PreferenceStore(Path.GetTempPath());
        set => _prefs = value;
    }
    public TraceWriter Trace = TraceWriter.Disabled;
    public TemplateLibrary Templates = new();
    public PlatformInfo Platform = new();
    /// <summary>Per-frame stages that plug into the frame loop (physics, cloth, audio, UI events).</summary>
    public readonly StageSet Stages = new();
    /// <summary>Times audio sources and feeds the sound device (none until the window host plugs one in).</summary>
    public readonly AudioSystem Audio = new(null);
    public readonly UiSystem Ui;
    /// <summary>Answers whether a screen point lies over an interactive UI element; the UI system by default.</summary>
    public IUiHitTest UiHitTest;
    public readonly CanvasRegistry Canvases = new();
    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public readonly List<Camera> Cameras = new();
    public readonly EffectsSystem Effects = new();
    public readonly PhysicsWorld Physics = new();
    /// <summary>Service work of this run still running off the game thread.</summary>
    public readonly BackgroundWork Work = new();
    /// <summary>Where asynchronous work posts its continuations; drained once per frame.</summary>
    public readonly MainThreadContext MainThread = new();
    public IGameServices Services = new UnavailableGameServices();
    public IAnalyticsService? Analytics;
    /// <summary>Sees each frame at the host's seam (the replay recorder, or a replay's playback).</summary>
    public IFrameTap? FrameTap;
    /// <summary>Set by a host that can show part of this run again: its recording from…to real seconds into the run.</summary>
    public Action<double, double>? WatchAgain;
    /// <summary>The recording of this run, when it is recorded.</summary>
    public Replay.ReplayRecorder? Recorder;
    /// <summary>Set by the host; asks it to rebuild the scene at the end of the current frame.</summary>
    public Action? SceneReloadRequest;

    // Room up front for every kind the process has numbered and then some: the game's controllers and settings are
    // about twenty, and one first registered mid-game (the board's controller, at the first game over) must not
    // grow the table in that frame.
    private object?[] _slots = new object?[Math.Max(32, Volatile.Read(ref s_slotCount))];
    private bool _disposed;

    private RuntimeContext()
    {
        Ui = new UiSystem(this);
        UiHitTest = Ui;
        Stages.Add(FrameStage.AfterInput, Ui);
        Stages.Add(FrameStage.Physics, Physics);
        Stages.Add(FrameStage.Late, Audio);
        Stages.Add(FrameStage.Late, Effects);
        Stages.Add(FrameStage.Cloth, Physics.cloth);
    }

    /// <summary>Opens the services of one run as the options say and enters it on the calling thread.</summary>
    public static RuntimeContext Open(RuntimeOptions options)
    {
        var c = new RuntimeContext
        {
            Random = new SeededRandom(options.seed),
            Log = new GameLog { echoToStderr = !options.quietLog },
            Platform = new PlatformInfo { debugMode = options.debug },
        };
        // From here on whatever the run's parts log or start belongs to this run.
        c.Enter();
        if (options.clock != null) c.Time.localNow = options.clock;
        if (options.traceOutput != null || options.traceInMemory) c.Trace = new TraceWriter(options.traceOutput, options.traceInMemory);
        var folder = new DataFolder(options.dataDir ?? DataFolder.DefaultPath());
        folder.Ensure();
        // Before any file in the folder is opened: a second copy must leave everything as it is.
        folder.Lock(options.folderClaim);
        c.Storage = folder;
        c.Log.OpenFile(folder.PathOf("swish.log"));
        // The recording keeps the files the game reads as it starts, so it reads them before the game does.
        if (options.record != null && options.replay == null) c.StartRecording(options, folder);
        c.Prefs = new PreferenceStore(folder.persistentDataPath);
        c.Services = OpenServices(c, folder, options);
        c.Analytics = new LocalAnalytics(folder.PathOf(LocalAnalytics.FileName), () => c.Time.Now);
        return c;
    }

    private void StartRecording(RuntimeOptions options, DataFolder folder)
    {
        try { Recorder = Replay.ReplayRecorder.Start(options.record!, this, folder, options.seed, options.debug); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("this game is not recorded: " + e.Message);
            return;
        }
        FrameTap = Recorder;
        // A recording keeps the services' own trace lines, so it needs a trace of its own even when none is written.
        if (Trace == TraceWriter.Disabled) Trace = new TraceWriter(null);
    }

    private static IGameServices OpenServices(RuntimeContext c, DataFolder folder, RuntimeOptions options)
    {
        if (options.replay != null) return new Replay.ReplayedGameServices(options.replay);
        var services = GameServices.Opener(folder, options);
        if (options.servicesWrapper != null) services = options.servicesWrapper(services);
        return c.Recorder != null ? c.Recorder.Begin(services) : services;
    }

    /// <summary>Makes this the context of the calling thread, with its continuations posted back to it.</summary>
    public void Enter()
    {
        t_current = this;
        if (SynchronizationContext.Current != MainThread) SynchronizationContext.SetSynchronizationContext(MainThread);
    }

    /// <summary>The game's own value of type <typeparamref name="T"/> in this run (its registry slots), or none.</summary>
    public T? GetSlot<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < _slots.Length ? (T?)_slots[i] : null;
    }

    public void SetSlot<T>(T? value) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        _slots[i] = value;
    }

    private static int s_slotCount;

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slotCount) - 1;
    }

    /// <summary>The run is over: its log and trace are closed, its claim on the data folder ends and its physics
    /// world is let go.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Recorder?.Dispose();
        (Analytics as IDisposable)?.Dispose();
        Log.Close();
        Trace.Close();
        Storage.Unlock();
        Physics.Dispose();
        // Nothing drains this run's posts any more: later work on the thread must not wait on them.
        if (SynchronizationContext.Current == MainThread) SynchronizationContext.SetSynchronizationContext(null);
    }
}
