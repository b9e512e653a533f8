/*
 * Defines the bench command and sends its options to one of several runs: the full headless
 * report, the window report, start-up alone, an allocation listing, or a hidden child probe. The
 * probes are what StartupBench launches from this same program: they print the ready line and
 * quit, and the parent times that line's arrival. The reports work from a Plan of run lengths,
 * keep their data under a BenchFolder and print through a BenchReport. In the full report the game
 * is measured first, because the physics floor is built from a snapshot taken during it.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Swish.Desktop.Bench;
using Swish.Desktop.Startup;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Input;
using Swish.Engine.Raylib.Hosting;
using Swish.Engine.Raylib.Rendering;
using Swish.Game.Content;
using Swish.Game.Scene;
using Swish.Game.Scripts;

namespace Swish.Desktop.Commands;

/// <summary>
/// `swish bench`: the game frame in the headless host during autoplay, beside what the runtime alone and the
/// physics engine alone cost for it; save, load and start-up. Run it from a Release build on a quiet machine.
/// </summary>
internal static class BenchCommand
{
    // Missed balls stay on the court a few seconds: a player who misses often keeps several balls in play.
    private const float BenchMissChance = 0.45f;

    /// <summary>
    /// The run lengths the reports share. Some serve more than one figure: stageFrames also sets
    /// the scaling and stats-screen runs, and startups is also the repeat count for reading the
    /// career record.
    /// </summary>
    private sealed class Plan
    {
        /// <summary>
        /// The game's warm-up needs both warmupFrames and warmupThrows to be reached; the other
        /// figures use the frames alone.
        /// </summary>
        public int warmupFrames, warmupThrows, frames, stageFrames, saves, startups, seed, careerThrows;
    }

    /// <summary>
    /// Shared by every call, so it is copied and not edited. The seed is left at 0 here because
    /// Create fills it from --seed. AllocationTypes takes its warm-up from this plan directly.
    /// </summary>
    private static readonly Plan Full = new() { warmupFrames = 6000, warmupThrows = 8, frames = 30000, stageFrames = 10000, saves = 300, startups = 5, careerThrows = 1_000_000 };
    private static readonly Plan Quick = new() { warmupFrames = 200, warmupThrows = 1, frames = 300, stageFrames = 200, saves = 10, startups = 1, careerThrows = 20_000 };

    /// <summary>
    /// Builds the command with its options; nothing is measured until the action runs. The returned
    /// exit code is 0 for a finished run and 1 when a window was asked for but the display check
    /// refused.
    /// </summary>
    public static Command Create(TextWriter stdout, TextWriter stderr)
    {
        var quick = new Option<bool>("--quick") { Description = "A short run that shows every figure (numbers are rough)" };
        var frames = new Option<int?>("--frames") { Description = "Measured frames per figure" };
        var seed = new Option<int>("--seed") { Description = "Seed of the game and of the built-in player", DefaultValueFactory = _ => 7 };
        // StartupBench passes this to the child it times, with --window added when the window's
        // start is wanted.
        var probe = new Option<bool>("--first-frame-probe") { Hidden = true };
        // The program answers this one at the top of Main; here only for callers that run the commands themselves.
        var floorProbe = new Option<bool>(StartupBench.FloorProbe) { Hidden = true };
        var types = new Option<int?>("--alloc-types") { Description = "Instead: play N frames under the allocation sampler and list what they allocate, and each allocating frame with what of it was the physics library's and which parts of the frame made the game's own" };
        var window = new Option<bool>("--window") { Description = "Instead: the frame in a real window at 1280x720 and 1920x1080 beside the render floor, and the window's start-up (needs a display; see scripts/bench-window.sh)" };
        var aa = new Option<Antialiasing>("--antialiasing") { Description = "With --window: None, Fxaa (the game's) or Msaa4x", DefaultValueFactory = _ => Antialiasing.Fxaa };
        var startupOnly = new Option<bool>("--startup") { Description = "Instead: only the start-up figures, headless (with --window: the window's); scripts/bench-startup.sh runs it for the JIT and the ReadyToRun build" };
        var cmd = new Command("bench", "Measure frame time, allocation, save, load and start-up") { quick, frames, seed, probe, floorProbe, types, window, aa, startupOnly };
        // The first mode that matches wins: floor probe, first-frame probe, allocation types,
        // start-up only, then the window or headless report. --alloc-types therefore ignores
        // --quick, --frames and --window, and heeds only --seed.
        cmd.SetAction(result =>
        {
            var dataDir = DataDirArgument.Given(result);
            if (result.GetValue(floorProbe))
            {
                stdout.WriteLine(StartupBench.ReadyLine);
                return 0;
            }
            if (result.GetValue(probe)) return result.GetValue(window) ? WindowFirstFrameProbe(dataDir, stdout) : FirstFrameProbe(dataDir, stdout);
            if (result.GetValue(types) is int typeFrames) return AllocationTypes(typeFrames, result.GetValue(seed), stdout);
            var src = result.GetValue(quick) ? Quick : Full;
            // A copy, because --frames changes the plan below and the presets are static. A field
            // added to Plan must be copied here too, or it stays 0 in every run.
            var plan = new Plan
            {
                warmupFrames = src.warmupFrames, warmupThrows = src.warmupThrows, frames = src.frames,
                stageFrames = src.stageFrames, saves = src.saves, startups = src.startups, seed = result.GetValue(seed),
                careerThrows = src.careerThrows,
            };
            // --frames replaces the measured count, and a third of it, but at least 10, becomes
            // stageFrames: 900 gives 300, while 12 gives 10. Warm-up, saves and start-ups keep the
            // preset's values.
            if (result.GetValue(frames) is int n)
            {
                if (n < 10) throw new UsageException("--frames must be 10 or more");
                plan.frames = n;
                plan.stageFrames = Math.Max(10, n / 3);
            }
            if (result.GetValue(startupOnly)) return RunStartup(plan, result.GetValue(window), stdout, stderr);
            return result.GetValue(window) ? RunWindow(plan, result.GetValue(aa), stdout, stderr) : Run(plan, stdout);
        });
        return cmd;
    }

    /// <summary>The child of the start-up figure: build the game, run one frame, say so, quit.</summary>
    private static int FirstFrameProbe(string? dataDir, TextWriter stdout)
    {
        // Read once, so the process query and the report are skipped in an ordinary timed start.
        bool detail = StartupDetailWanted;
        // Time since the system started the process. That start is given as wall-clock time, so it
        // is compared with DateTime.Now; the Stopwatch below can only count from its own start.
        var since = detail ? (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds : 0;
        var commandLine = StartupClock.MsSinceMain();
        // The compile-time counter only grows, so each phase is the difference of two readings,
        // and this is the base for the scene's.
        var jitBefore = GameThreadJitMs();
        var sw = Stopwatch.StartNew();
        // Begun before the host exists, so that building the scene falls between Begin and End
        // along with the first frame.
        StartupJitProfile.Begin(DataDirArgument.Made(dataDir).persistentDataPath, StartupJitProfile.Headless);
        using (var host = new HeadlessHost(new RuntimeOptions { dataDir = dataDir, quietLog = true }, GameScene.Build))
        {
            var built = sw.Elapsed.TotalMilliseconds;
            var jitBuilt = GameThreadJitMs();
            // Waiting here gives the background work its own figure; otherwise it could run into
            // the first frame's time. The parent's measurement still includes the wait.
            host.runtime.Work.WaitIdle(10_000);
            var waited = sw.Elapsed.TotalMilliseconds - built;
            var jitWaited = GameThreadJitMs();
            host.Step();
            var profileWritten = StartupJitProfile.End();
            // Written to standard error because the parent looks for the ready line on standard
            // output. The phases are differences on one clock: built at 90 ms, idle at 100 and
            // finished at 112 give 90, 10 and 12.
            if (detail)
                Console.Error.WriteLine($"probe at {since:0} ms (main, then {commandLine:0} ms of command line, {jitBefore:0} of it compiling), " +
                                        $"scene built in {built:0} ms ({jitBuilt - jitBefore:0} compiling), service work {waited:0} ms, " +
                                        $"first frame {sw.Elapsed.TotalMilliseconds - built - waited:0} ms ({GameThreadJitMs() - jitWaited:0} compiling); {Compiled()}");
            // The parent stops its clock when it reads this line, so it is flushed at once. Left
            // in a buffer, it would arrive late and add the profile's writing and the shutdown to
            // the start-up figure.
            stdout.WriteLine(StartupBench.ReadyLine);
            stdout.Flush();
            // The next start reads it.
            profileWritten.Wait();
            // The parent also requires exit code 0, so a failure while shutting down rejects the
            // run even though the line was already printed.
            host.Quit();
        }
        return 0;
    }

    /// <summary>The window's start-up child: open the window on the game, draw one frame, say so, quit.</summary>
    private static int WindowFirstFrameProbe(string? dataDir, TextWriter stdout)
    {
        // The same sequence as the headless probe, but without a separate wait for background
        // work, so the detail line has only two phases.
        bool detail = StartupDetailWanted;
        var since = detail ? (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds : 0;
        var sw = Stopwatch.StartNew();
        StartupJitProfile.Begin(DataDirArgument.Made(dataDir).persistentDataPath, StartupJitProfile.Window);
        var options = new WindowOptions { audio = false, title = "Swish bench", vsync = false };
        // Called with the clock already running, so its time is part of the "window and scene"
        // figure.
        GameContent.EnsureTextures();
        using var host = new WindowHost(new RuntimeOptions { dataDir = dataDir, quietLog = true }, options, GameScene.Build, new ScriptedInput());
        var opened = sw.Elapsed.TotalMilliseconds;
        host.Step(1f / 120f);
        var profileWritten = StartupJitProfile.End();
        if (detail)
            Console.Error.WriteLine($"main at {since:0} ms, window and scene in {opened:0} ms, first drawn frame {sw.Elapsed.TotalMilliseconds - opened:0} ms; {Compiled()}");
        // Printed before the wait on the profile, so the time to write it stays out of the
        // parent's measurement.
        stdout.WriteLine(StartupBench.ReadyLine);
        stdout.Flush();
        profileWritten.Wait();
        host.Quit();
        return 0;
    }

    /// <summary>
    /// Counts only the calling thread's compiling since it began, so it must be called on the
    /// thread that builds and steps the game.
    /// </summary>
    private static double GameThreadJitMs() => System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;

    // SWISH_STARTUP_DETAIL set: the start-up probes say where the start went, on standard error.
    private static bool StartupDetailWanted => Environment.GetEnvironmentVariable("SWISH_STARTUP_DETAIL") != null;

    // How much of the start was the JIT's (on every thread, so it can exceed the wall time).
    private static string Compiled() =>
        $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms; GCs {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms";

    /// <summary>
    /// Walked twice in RunWindow, once for the game's frame and once for the stats screen.
    /// </summary>
    private static readonly (int w, int h)[] WindowSizes = { (1280, 720), (1920, 1080) };

    /// <summary>
    /// Prints as it goes: the game at each size, the stats screen at each size, then the window's
    /// start-up. The display check comes first so that a refusal leaves before any folder or record
    /// is made.
    /// </summary>
    private static int RunWindow(Plan plan, Antialiasing antialiasing, TextWriter stdout, TextWriter stderr)
    {
        // The window library crashes without a display; say what to do instead.
        if (DisplayCheck.Refused(stderr, "run the window bench under a virtual display (scripts/bench-window.sh)")) return 1;
        using var root = new BenchFolder();
        var report = new BenchReport(stdout);
        // Caps for the window runs: the full plan's 30000 frames become 1200 and its 6000 warm-up
        // frames 600, while the quick plan's 300 and 200 pass unchanged.
        int frames = Math.Min(plan.frames, 1200);
        int warmup = Math.Min(plan.warmupFrames, 600);
        report.Line($"swish bench --window: {Build()} build, .NET {Environment.Version}, {Environment.ProcessorCount} cpus, " +
                    $"seed {plan.seed}, {frames} measured frames per size after {warmup}, unpaced, 1/120 s of game a frame");
        foreach (var (w, h) in WindowSizes)
        {
            // Each size has its own data folder (w1280, w1920), so the second does not start from
            // what the first stored.
            var f = WindowFrameBench.Measure(w, h, antialiasing, warmup, frames, plan.seed, BenchMissChance, Path.Combine(root.path, $"w{w}"));
            WindowFrameBench.Print(report, f);
            stdout.Flush();
        }
        var career = Path.Combine(root.path, "career");
        // Made once and used for both sizes, since the number of throws is what matters to the
        // charts and not the window. The result is in milliseconds.
        double made = CareerBench.MakeRecord(career, plan.careerThrows, plan.seed);
        report.Line("");
        report.Header($"stats screen over a career record of {plan.careerThrows:N0} throws (made in {made / 1000:0.0} s)");
        foreach (var (w, h) in WindowSizes)
        {
            var s = CareerBench.MeasureWindow(career, w, h, Math.Min(warmup, 120), frames);
            report.Times($"frame with the stats screen open at {w}x{h}", s.frame);
            report.Times("  of it the draw submitted (charts included)", s.submit);
            report.Times("  the same draw without the charts' marks (frames taking turns)", s.emptySubmit);
            // The charts' share is found by subtraction: 300 µs with the marks and 220 µs without
            // give 80 µs. When the marks cost little, noise can push the difference below zero.
            double charts = s.submit.MeanUs - s.emptySubmit.MeanUs;
            report.Value($"  the charts' draw ({s.marks} marks)", charts, "µs (difference of means)");
            // 8333 µs is one second divided by 120.
            report.Value("  ratio charts' draw / 8.3 ms (one frame at 120 Hz)", charts / 8333.0, "x (target ≤ 1)");
            stdout.Flush();
        }
        report.Line("");
        report.Header("start-up");
        PrintStartup(report, plan.startups, Path.Combine(root.path, "startup"), window: true);
        return 0;
    }

    /// <summary>
    /// Prints the start-up figures for either kind of start. The samples are in microseconds and
    /// are scaled by 0.001 for display, while the first start already comes in milliseconds and is
    /// kept out of the mean.
    /// </summary>
    private static void PrintStartup(BenchReport report, int runs, string dataDir, bool window)
    {
        var starts = StartupBench.Measure(runs, dataDir, out double first, out var floor, window);
        double target = window ? 400 : 150;
        report.Times(window ? "process start to first drawn frame in a window" : "start-up, process start to first frame", starts, "ms", 0.001);
        report.Value("  the first start in a new data folder", first, "ms (no start-up profile there yet)");
        report.Times("start floor (same program, returns at the top of Main)", floor, "ms", 0.001);
        report.Value("ratio start-up / start floor", starts.MeanUs / floor.MeanUs, "x (means)");
        // With a mean start of 180 ms and a floor of 60 ms this prints 120 ms above the floor, and
        // a target of 150 ms leaves 90 for the game. A negative remainder means the floor alone
        // exceeds the target.
        report.Value("  start-up above the floor", (starts.MeanUs - floor.MeanUs) / 1000, $"ms (means; target start-up ≤ {target:0} ms, the floor leaves {target - floor.MeanUs / 1000:0})");
    }

    /// <summary>
    /// The start-up section by itself, for comparing builds quickly. Only the window's variant
    /// needs a display, so the headless one skips the check.
    /// </summary>
    private static int RunStartup(Plan plan, bool window, TextWriter stdout, TextWriter stderr)
    {
        if (window && DisplayCheck.Refused(stderr, "run the window's start-up under a virtual display (scripts/bench-startup.sh)")) return 1;
        using var root = new BenchFolder();
        var report = new BenchReport(stdout);
        report.Line($"swish bench --startup{(window ? " --window" : "")}: {Build()} build, .NET {Environment.Version}, " +
                    $"{Environment.ProcessorCount} cpus, {plan.startups} starts after the first");
        report.Header("start-up");
        PrintStartup(report, plan.startups, Path.Combine(root.path, "startup"), window);
        return 0;
    }

    /// <summary>
    /// Plays the game with a sampler for the types and a log for the frames, then prints both. The
    /// using order matters: disposal runs in reverse, so the host is closed before the folder it
    /// keeps its data in.
    /// </summary>
    private static int AllocationTypes(int frames, int seed, TextWriter stdout)
    {
        using var dir = new BenchFolder();
        using var sampler = new AllocationSampler();
        using var host = new HeadlessHost(new RuntimeOptions { dataDir = dir.path, seed = seed, quietLog = true }, GameScene.Build);
        Autoplayer.Attach(null, host.input, BenchMissChance);
        // Warm-up runs before the log and sampler are switched on, which keeps the allocations of
        // starting up out of the list.
        host.Run(Full.warmupFrames);
        using var log = new AllocatingFrameLog(60);
        host.Loop.probe = log;
        // This counter covers the current thread alone, so the printed total leaves out what other
        // threads allocate.
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        sampler.Start();
        for (int i = 0; i < frames; i++)
        {
            log.BeginFrame();
            host.Step();
        }
        sampler.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        // Detached before Quit, so that the log holds nothing but the measured frames.
        host.Loop.probe = null;
        host.Quit();
        stdout.WriteLine($"{frames} frames allocated {bytes} bytes ({(double)bytes / frames:0.0} per frame); sampled types (one sample per ~100 KB):");
        foreach (var (type, n) in sampler.Top(25)) stdout.WriteLine($"{n,8}  {type}");
        stdout.WriteLine($"{log.allocating} of {log.frames} frames allocated, {log.libraryOnly} of them only inside the physics library's own step; each, with the parts of the frame that made the game's own:");
        log.Print(stdout);
        return 0;
    }

    /// <summary>
    /// Takes most measurements first and prints them together. Start-up and scaling are the
    /// exceptions: they measure while they print.
    /// </summary>
    private static int Run(Plan plan, TextWriter stdout)
    {
        using var root = new BenchFolder();
        var report = new BenchReport(stdout);
        report.Line($"swish bench: {Build()} build, .NET {Environment.Version}, {Environment.ProcessorCount} cpus, " +
                    $"seed {plan.seed}, {plan.frames} measured frames per figure");

        // Must precede the physics floor, which needs the snapshot kept from this run.
        var game = MeasureGame(plan, Path.Combine(root.path, "game"));
        var (floor, floorStages) = MeasureRuntimeFloor(plan, Path.Combine(root.path, "empty"));
        var physics = PhysicsFloorBench.Measure(game.snapshot!, plan.warmupFrames, plan.frames);
        string career = Path.Combine(root.path, "career");
        double made = CareerBench.MakeRecord(career, plan.careerThrows, plan.seed);
        var careerRead = CareerBench.MeasureRead(career, plan.startups);
        // Warm-up is capped at 600 frames, and stageFrames is used because this is a secondary
        // figure.
        var statsFrames = CareerBench.MeasureHeadless(career, Math.Min(plan.warmupFrames, 600), plan.stageFrames);

        report.Line("");
        report.Header("figure (µs unless noted)");
        report.Times($"game frame (autoplay, level 1, {game.movingMean:0.0} balls moving)", game.frames);
        report.Value("  managed bytes allocated per frame", game.frames.BytesPerFrame, AllocationNote(game.frames));
        report.Times("runtime floor (same host, empty scene)", floor);
        report.Value("  managed bytes allocated per frame", floor.BytesPerFrame, "B");
        report.Times($"physics floor (bare Jitter2, {game.snapshot!.BodyCount} bodies / {game.snapshot.ShapeCount} shapes)", physics);
        report.Value("  managed bytes allocated per frame", physics.BytesPerFrame, "B");
        // Means can be added, percentiles cannot, so the floors are joined and compared by their
        // means. Floors of 60 and 40 µs with a game frame of 180 µs give a ratio of 1.8, within
        // the target of 2.
        double floors = floor.MeanUs + physics.MeanUs;
        report.Value("runtime floor + physics floor", floors, "µs (means)");
        report.Value("ratio game / (runtime + physics floor)", game.frames.MeanUs / floors, "x (means; target ≤ 2)");
        // The percentile is in microseconds, so 850 µs prints as 0.85 of the 1 ms budget.
        report.Value("ratio game p99 / 1 ms", game.frames.PercentileUs(99) / 1000.0, "x (target ≤ 1)");
        report.Times($"save ({game.recordBytes}-byte record, atomic write, on disk)", game.save);
        report.Times("  of it on the game thread (encode, hand to the writer)", game.saveHandOver);
        report.Times("load (read + decode)", game.load);
        PrintStartup(report, plan.startups, Path.Combine(root.path, "startup"), window: false);
        report.Times($"stats: all-time figures of {plan.careerThrows:N0} throws read (off the frame; record made in {made / 1000:0.0} s)", careerRead, "ms", 0.001);
        report.Times("stats: game frame with the stats screen open on that record", statsFrames);
        report.Value("  managed bytes allocated per frame", statsFrames.BytesPerFrame, $"B; the chart's draw is in bench --window");

        report.Line("");
        report.Line($"where the game frame goes ({game.stages!.frames} frames with a probe on each part):");
        report.Line(string.Format(CultureInfo.InvariantCulture, "{0,-26} {1,10} {2,12} {3,18} {4,16}", "part", "mean µs", "B/frame", "frames allocating", "empty scene µs"));
        // One index serves both probes, because each sizes its arrays from StageNames. The last
        // column is the same part in the empty scene, so what the game adds can be read across the
        // row.
        for (int i = 0; i < FrameLoop.StageNames.Length; i++)
            report.Line(string.Format(CultureInfo.InvariantCulture, "{0,-26} {1,10:0.0} {2,12:0.0} {3,18} {4,16:0.0}",
                FrameLoop.StageNames[i], game.stages.MeanUs(i), game.stages.BytesPerFrame(i), game.stages.AllocatingFrames(i), floorStages.MeanUs(i)));

        // Last because it starts a new run for each ball count and level, and prints each line as
        // that run ends.
        PrintScaling(plan, report, Path.Combine(root.path, "scaling"));
        return 0;
    }

    /// <summary>How many frames allocated, and how many of them only inside the physics library's own step.</summary>
    private static string AllocationNote(FrameSamples f)
    {
        // The game's bytes are what remains after the library's: 5000 in total with 3200 from the
        // library leaves 1800.
        long library = f.LibraryBytes;
        return $"B; {f.AllocatingFrames} of {f.Count} frames allocated: {f.LibraryOnlyFrames} only inside the physics library's own step, " +
               $"{f.GameAllocatingFrames} in the game's code ({library} B the library's, {f.TotalBytes - library} B the game's); " +
               $"{f.AllocatingFramesWithCollection} of them while a collection ran";
    }

    /// <summary>
    /// Keep these in rising order with the extremes at the ends, since the ratio and the cost per
    /// ball use the first and last entries. The labels below say "four" and "100 balls / 1 ball" in
    /// plain text and must be changed along with them.
    /// </summary>
    private static readonly int[] BallCounts = { 1, 5, 20, 100 };

    /// <summary>
    /// Measures the frame at each ball count, fits a line through the means, then measures autoplay
    /// at a few levels. Every run gets its own folder by suffix, such as -b0 or -l99, so none
    /// shares stored data with another.
    /// </summary>
    private static void PrintScaling(Plan plan, BenchReport report, string dataDir)
    {
        int frames = plan.stageFrames;
        report.Line("");
        report.Header($"how the game frame grows ({frames} frames each; µs)");
        var samples = new FrameSamples[BallCounts.Length];
        for (int i = 0; i < BallCounts.Length; i++)
        {
            samples[i] = ScalingBench.WithBalls(BallCounts[i], plan.warmupFrames, frames, plan.seed, BenchMissChance, $"{dataDir}-b{i}");
            report.Times($"autoplay + {BallCounts[i]} bench balls in flight", samples[i]);
        }
        double slope = ScalingBench.Slope(BallCounts, samples);
        // The straight line between the two ends: 250 µs at 100 balls and 52 µs at 1 ball give 198
        // / 99 = 2 µs a ball.
        double perBallAtMost = (samples[^1].MeanUs - samples[0].MeanUs) / (BallCounts[^1] - BallCounts[0]);
        report.Value("  slope (least squares over the four)", slope, "µs per ball");
        // The lower bound of 0.001 keeps a zero mean from dividing. If the whole frame grew in
        // step with the balls, the ratio would be 100 / 1 = 100; any fixed cost in the frame
        // brings it lower.
        report.Value("  ratio 100 balls / 1 ball", samples[^1].MeanUs / Math.Max(0.001, samples[0].MeanUs), $"x (linear would be at most {(double)BallCounts[^1] / BallCounts[0]:0}; {perBallAtMost:0.0} µs a ball between them)");
        foreach (int level in Levels)
            report.Times(level == 1 ? "autoplay at level 1" : $"autoplay at level {level}{(level % 3 == 0 ? " (board swinging)" : "")}",
                ScalingBench.AtLevel(level, plan.warmupFrames, frames, plan.seed, BenchMissChance, $"{dataDir}-l{level}"));
    }

    // The board swings on every third level only: 99 shows it, 100 is the top level.
    private static readonly int[] Levels = { 1, 99, 100 };

    /// <summary>
    /// What MeasureGame hands to Run. The null! fields hold nothing until MeasureGame fills them,
    /// so the object is of use only once that method has returned it.
    /// </summary>
    private sealed class GameFigures
    {
        public FrameSamples frames = null!, save = null!, saveHandOver = null!, load = null!;
        public StageProbe? stages;
        public PhysicsSnapshot? snapshot;
        public double movingMean;
        public long recordBytes;
    }

    /// <summary>
    /// One host serves the frames, the stages and the save and load figures in turn, so each
    /// continues from the game state the last one left.
    /// </summary>
    private static GameFigures MeasureGame(Plan plan, string dataDir)
    {
        var r = new GameFigures();
        using var host = new HeadlessHost(new RuntimeOptions { dataDir = dataDir, seed = plan.seed, quietLog = true }, GameScene.Build);
        var player = Autoplayer.Attach(null, host.input, BenchMissChance);
        int warm = 0;
        // Warm-up ends when both the frames and the throws are reached, so measuring does not
        // begin before the player has thrown. The factor of 20 stops a player who never gets
        // there: the full plan runs 6000 to 120000 frames, the quick one 200 to 4000.
        while ((warm < plan.warmupFrames || player.throwsMade < plan.warmupThrows) && warm < plan.warmupFrames * 20)
        {
            host.Step();
            warm++;
        }
        long movingSum = 0;
        // Starting at -1 lets the first callback take a snapshot even when nothing is moving, so
        // the physics floor has one to work from.
        int mostMoving = -1;
        // The callback sums the moving bodies for the mean and keeps a snapshot of the busiest
        // moment. It takes one only on a new maximum, so a tie keeps the earlier snapshot and most
        // frames avoid the copy.
        r.frames = HostFrameBench.Measure(host, plan.frames, _ =>
        {
            int moving = HostFrameBench.MovingBodies();
            movingSum += moving;
            if (moving > mostMoving)
            {
                mostMoving = moving;
                r.snapshot = PhysicsSnapshot.Take(Runtime.Physics.NativeWorld);
            }
        });
        // Divides by the planned count, so it relies on the callback having run once for each
        // measured frame.
        r.movingMean = (double)movingSum / plan.frames;
        // A separate pass, so that the probe's own readings do not lengthen the frames measured
        // above.
        r.stages = HostFrameBench.MeasureStages(host, plan.stageFrames);
        (r.saveHandOver, r.save, r.load, r.recordBytes) = SaveLoadBench.Measure(Math.Min(20, plan.saves), plan.saves);
        // Comes after the save and load figures, which are taken while the game is still up.
        host.Quit();
        return r;
    }

    /// <summary>
    /// The same host, seed and warm-up length as the game, but with a scene builder that adds
    /// nothing and no player attached. What is left is the cost of the frame loop itself.
    /// </summary>
    private static (FrameSamples, StageProbe) MeasureRuntimeFloor(Plan plan, string dataDir)
    {
        using var host = new HeadlessHost(new RuntimeOptions { dataDir = dataDir, seed = plan.seed, quietLog = true }, static () => { });
        host.Run(plan.warmupFrames);
        var samples = HostFrameBench.Measure(host, plan.frames);
        return (samples, HostFrameBench.MeasureStages(host, plan.stageFrames));
    }

    /// <summary>
    /// Names the build in the report's heading, because figures from different builds cannot be
    /// compared. The flag is tested as well as the attribute, since an optimised assembly can carry
    /// the attribute too. ReadyToRun is known only by the Swish.Build metadata entry; without it an
    /// optimised build is reported as JIT.
    /// </summary>
    private static string Build()
    {
        var assembly = typeof(BenchCommand).Assembly;
        var d = assembly.GetCustomAttribute<DebuggableAttribute>();
        if (d != null && d.IsJITOptimizerDisabled) return "Debug (numbers are not representative)";
        foreach (var m in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (m.Key == "Swish.Build" && m.Value == "ReadyToRun") return "Release ReadyToRun";
        return "Release JIT";
    }
}
