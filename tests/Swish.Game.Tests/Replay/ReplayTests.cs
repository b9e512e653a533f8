/*
 * Plays whole games without a window, records them to a replay file, and checks that running the
 * file gives the same trace lines. Play builds the host, steps it frame by frame and hands back
 * the trace, the replay's path, the frame count and the time; Replay turns a read file into trace
 * lines through ReplayRun. Other tests cover a game stopped without quitting, a name that comes
 * with a service answer, and which files the replays folder keeps. Each test makes its own data
 * directory and deletes it at the end. The static Runtime is read too, so the order in which hosts
 * and runs are built matters.
 */
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Replay;
using Swish.Game.Save;
using Swish.Game.Scene;
using Swish.Game.Scripts;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Replay;

/// <summary>
/// Whole games played by the built-in player through the window's frame timer (measured, uneven frame times,
/// the window resized mid-game), recorded, then replayed without a window: the replay's trace is the game's.
/// </summary>
public sealed class ReplayTests
{
    /// <summary>
    /// Bounds the loop in Play, so a game that does not end fails an assertion instead of hanging.
    /// At about 60 frames a second this is roughly 2000 seconds of play.
    /// </summary>
    private const int MaxFrames = 120_000;

    [Theory]
    [InlineData(3, 0)]
    [InlineData(8, 0)]
    [InlineData(5, 45)]
    public void A_recorded_game_replays_to_the_same_trace_event_for_event(int seed, int answerDelayFrames)
    {
        var played = Play(seed, answerDelayFrames, out var late);
        try
        {
            // With a delay of 0 no wrapper is installed and late is null. With a delay, at least
            // one answer must have been held and released, or the run would show nothing about
            // late answers.
            if (late != null) Assert.True(late.released > 0, "no service answer came late");
            var file = ReplayFile.Read(played.replay);
            Assert.True(file.quits);
            Assert.Equal(played.frames, file.frameCount);
            // A five-minute game stays well under 100 KB.
            double seconds = played.gameSeconds;
            // The size is scaled to five minutes before it is compared: 20,000 bytes for 100
            // seconds counts as 60,000 and would just fail.
            Assert.True(new FileInfo(played.replay).Length * (300.0 / seconds) < 60_000,
                $"{new FileInfo(played.replay).Length} bytes for {seconds:0} s of play");

            var replayed = Replay(file);
            // The counts are compared first, so a missing tail is noticed and the index below
            // stays in range.
            Assert.Equal(played.trace.Count, replayed.Count);
            for (int i = 0; i < played.trace.Count; i++) Assert.Equal(played.trace[i], replayed[i]);
            // Two equal traces could both lack what matters, so the replayed one must also hold
            // the end of the game, the leaderboard and the line logged between frames in Play.
            Assert.Contains(replayed, l => l.Contains("\"event\":\"gameover\""));
            Assert.Contains(replayed, l => l.Contains("\"event\":\"leaderboard\""));
            Assert.Contains(replayed, l => l.Contains("\"message\":\"Windowed\""));

            // The first game in the folder is its best so far: kept beside the others, with its score.
            var folder = ReplayFolder.PathIn(played.dir);
            Assert.Equal(File.ReadAllBytes(played.replay), File.ReadAllBytes(Path.Combine(folder, ReplayFolder.BestName)));
            Assert.Equal(ScoreOf(played.trace), ReplayFolder.BestScore(folder));
        }
        finally { GameHost.DeleteDir(played.dir); }
    }

    [Fact]
    public void A_killed_game_leaves_a_replay_of_everything_up_to_its_last_frames()
    {
        string dir = GameHost.NewDataDir();
        try
        {
            var trace = new List<string>();
            string path;
            var host = new HeadlessHost(Options(dir, seed: 6), GameScene.Build);
            // Taken while the host is running, because this test never quits or disposes it.
            path = host.runtime.Recorder!.path;
            Autoplayer.Attach(null, host.input, missChance: 0.6f);
            host.Run(3000);
            trace.AddRange(host.runtime.Trace.Lines);
            // Killed: no quit, nothing closed; what the writer had by then is the replay.
            host.runtime.Storage.Unlock();

            var file = ReplayFile.Read(path);
            Assert.False(file.quits);
            // How far the file reaches depends on what the writer had finished when the game
            // stopped, so only a range can be asserted.
            Assert.InRange(file.frameCount, 1, 3000);
            var replayed = Replay(file);
            // Lines of frames the file does not reach are dropped before comparing. If it holds
            // 2950 frames, a line of frame 2950 stays and one of 2951 goes.
            var before = trace.FindAll(l => FrameOf(l) <= file.frameCount);
            Assert.Equal(before, replayed);
        }
        finally { GameHost.DeleteDir(dir); }
    }

    [Fact]
    public void A_server_that_tells_its_name_on_its_first_answer_is_named_on_the_board_and_in_the_replay()
    {
        string dir = GameHost.NewDataDir();
        try
        {
            var options = Options(dir, seed: 4);
            // Must be set before the host is built, since the host takes its services from these
            // options.
            options.servicesWrapper = inner => new NamedOnAnswerServices(inner);
            var host = new HeadlessHost(options, GameScene.Build);
            var source = Runtime.Scene!.FindObject("BoardSource")!.GetComponent<Swish.Engine.UI.Label>()!;
            // The player's own way to the board: past the first screens with Esc, then the menu's button.
            host.Step();
            for (int i = 0; i < 2; i++)
            {
                host.input.Tap(Swish.Engine.Input.Key.Escape);
                host.Run(3);
            }
            Assert.True(host.RunUntil(() => Swish.Engine.Services.GameServices.Current.IsSignedIn, 600), "never signed in");
            var button = GameHost.CentreOf(ObjectNames.LeaderboardButton);
            host.input.Tap(button.X, button.Y);
            // The label's text is the failure message and is read after the wait, so it shows what
            // the board was stuck on.
            Assert.True(host.RunUntil(() => source.text.StartsWith(NamedOnAnswerServices.Name, StringComparison.Ordinal), 120), source.text);
            host.Run(3);
            string path = host.runtime.Recorder!.path;
            host.Quit();
            host.Dispose();

            // These options carry no services wrapper, so the name on the replayed board can only
            // come from the recording.
            using var run = new ReplayRun(ReplayFile.Read(path), GameReplay.Build, new RuntimeOptions { quietLog = true, traceInMemory = true }, GameScene.Build);
            while (run.Step()) { }
            // The label is looked up again because source belongs to the played game's scene,
            // while Runtime.Scene is now the replay's.
            var replayed = Runtime.Scene!.FindObject("BoardSource")!.GetComponent<Swish.Engine.UI.Label>()!;
            Assert.Equal(NamedOnAnswerServices.Name + "  ·  all time", replayed.text);
        }
        finally { GameHost.DeleteDir(dir); }
    }

    [Fact]
    public void The_replays_folder_keeps_the_newest_twenty_games()
    {
        string dir = GameHost.NewDataDir();
        try
        {
            var start = new DateTime(2026, 5, 5, 12, 0, 0);
            var made = new List<string>();
            for (int i = 0; i < 23; i++)
            {
                var path = ReplayFolder.NewGame(dir, start.AddMinutes(i));
                File.WriteAllText(path, "x");
                made.Add(path);
            }
            var kept = ReplayFolder.Games(ReplayFolder.PathIn(dir));
            // Of 23 games one minute apart, indexes 0 to 2 are gone and 3 to 22 remain, listed
            // oldest first.
            Assert.Equal(made.GetRange(3, 20), kept);
        }
        finally { GameHost.DeleteDir(dir); }
    }

    [Fact]
    public void Only_a_better_game_replaces_the_best_one()
    {
        string dir = GameHost.NewDataDir();
        try
        {
            var folder = ReplayFolder.PathIn(dir);
            var start = new DateTime(2026, 5, 5, 12, 0, 0);
            // Each pair is the score just played and the best expected after it: 200 leaves 300 in
            // place, 301 replaces it.
            foreach (var (score, kept) in new[] { (120, 120), (300, 300), (200, 300), (300, 300), (301, 301) })
            {
                // The assignment inside the argument moves the clock on, so the first game is at
                // 12:01 and each later one a minute after.
                var path = ReplayFolder.NewGame(dir, start = start.AddMinutes(1));
                File.WriteAllText(path, "game of " + score);
                ReplayFolder.KeepIfBest(path, score);
                Assert.Equal(kept, ReplayFolder.BestScore(folder));
                Assert.Equal("game of " + kept, File.ReadAllText(Path.Combine(folder, ReplayFolder.BestName)));
            }
        }
        finally { GameHost.DeleteDir(dir); }
    }

    /// <summary>
    /// Parses the first game over line as JSON and takes its score; the trace must contain such a
    /// line.
    /// </summary>
    private static int ScoreOf(List<string> trace)
    {
        var over = trace.Find(l => l.Contains("\"event\":\"gameover\""))!;
        using var doc = System.Text.Json.JsonDocument.Parse(over);
        return doc.RootElement.GetProperty("score").GetInt32();
    }

    /// <summary>
    /// The frame count includes those stepped after game over, and the caller owns dir and has to
    /// delete it.
    /// </summary>
    private sealed record Played(string dir, string replay, List<string> trace, int frames, double gameSeconds);

    private static RuntimeOptions Options(string dir, int seed) => new()
    {
        dataDir = dir, seed = seed, quietLog = true, traceInMemory = true,
        record = GameReplay.NewRecording(dir),
    };

    /// <summary>Plays until the first game is over, as in the window: measured frame times from a clock that
    /// runs unevenly (with a stall now and then), and a resize of the window part way through.</summary>
    private static Played Play(int seed, int answerDelayFrames, out LateServices? late)
    {
        string dir = GameHost.NewDataDir();
        var options = Options(dir, seed);
        // A lambda cannot capture an out parameter, so the wrapper assigns this local and late is
        // copied from it once the host is built.
        LateServices? slow = null;
        if (answerDelayFrames > 0) options.servicesWrapper = inner => slow = new LateServices(inner, answerDelayFrames);
        var host = new HeadlessHost(options, GameScene.Build);
        late = slow;
        // Seeded like the game, so a given seed repeats the same uneven frame times.
        var jitter = new Random(seed);
        double now = 0;
        var timer = new FrameTimer(() => now, 1f / 20f);
        host.frameTime = () =>
        {
            int roll = jitter.Next(100);
            // About one frame in a hundred stalls for 0.2 s; the others last 1/60 s give or take 3
            // ms, roughly 13.7 to 19.7 ms.
            now += roll == 0 ? 0.2 : 1.0 / 60 + (jitter.NextDouble() - 0.5) * 0.006;
            return timer.Next();
        };
        Autoplayer.Attach(null, host.input, missChance: 0.6f);
        int frames = 0;
        bool over = false;
        for (; frames < MaxFrames && !over; frames++)
        {
            // The window was made smaller, as a player dragging its corner does; the window's poll tells the size.
            if (frames == 900)
            {
                (host.runtime.Platform.screenWidth, host.runtime.Platform.screenHeight) = (1024, 768);
                // What the window host itself logs between frames is in the trace too; a replay has no host to log it.
                host.runtime.FrameTap!.HostWork(host.runtime, true);
                // Logged between the two HostWork calls, which mark the start and end of the
                // host's own work; the replay test looks for this very message.
                host.runtime.Log.Info("Windowed");
                host.runtime.FrameTap.HostWork(host.runtime, false);
            }
            if (frames == 1500) (host.runtime.Platform.screenWidth, host.runtime.Platform.screenHeight) = (2560, 1080);
            // Called before every step, here and after game over, so held answers advance with the
            // frames.
            slow?.Release();
            host.Step();
            over = GameHost.Count("gameover") > 0;
        }
        Assert.True(over, "the game did not end");
        // A little past game over, then the player closes the game.
        for (int i = 0; i < 240; i++, frames++) { slow?.Release(); host.Step(); }
        double seconds = host.runtime.Time.unscaledTime;
        string path = host.runtime.Recorder!.path;
        host.Quit();
        // Copied after Quit, so lines written while quitting are included, and before the host is
        // disposed.
        var trace = new List<string>(host.runtime.Trace.Lines);
        host.Dispose();
        return new Played(dir, path, trace, frames, seconds);
    }

    /// <summary>
    /// Steps a run until it reports no more frames. No seed or data directory is passed, and the
    /// lines are copied before the run is disposed.
    /// </summary>
    private static List<string> Replay(ReplayFile file)
    {
        using var run = new ReplayRun(file, GameReplay.Build, new RuntimeOptions { quietLog = true, traceInMemory = true }, GameScene.Build);
        while (run.Step()) { }
        return new List<string>(run.runtime.Trace.Lines);
    }

    private static int FrameOf(string line)
    {
        // The searched text is 8 characters long, so at lands on the first digit: "frame":12,
        // gives 12. The field must be followed by a comma.
        int at = line.IndexOf("\"frame\":", StringComparison.Ordinal) + 8;
        int end = line.IndexOf(',', at);
        return int.Parse(line.AsSpan(at, end - at), System.Globalization.CultureInfo.InvariantCulture);
    }
}
