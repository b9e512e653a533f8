/*
 * Plays a seeded game through the command line, replays its recording and compares the two traces
 * as text. The playing run leaves the recording in its data folder, where ReplayFolder finds it
 * for the replay command. The other test gives that command a file of other content and then a
 * path with no file, and checks the exit code and message of each.
 */
using Swish.Desktop.Tests.Support;
using Swish.Engine.Replay;

namespace Swish.Desktop.Tests.Replay;

/// <summary>`swish replay`: a game the program played and recorded plays again to the same trace; a file that is
/// no replay is said to be one, in a line, with exit code 1.</summary>
public sealed class ReplayCommandTests
{
    [Fact]
    public void A_game_played_headless_replays_headless_to_the_same_trace()
    {
        string dir = Path.Combine(Path.GetTempPath(), "swish-replay-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            string playTrace = Path.Combine(dir, "play.jsonl");
            Directory.CreateDirectory(dir);
            // The trace must hold a gameover event, so the seed, the miss chance and the 4000
            // frames belong together: changing one may end the run before the game does.
            var (code, _, err) = SwishInProcess.Run("--headless", "--autoplay", "--miss-chance", "0.9", "--frames", "4000", "--seed", "2",
                "--data-dir", dir, "--trace", playTrace);
            Assert.True(code == 0, err);
            var games = ReplayFolder.Games(ReplayFolder.PathIn(dir));
            Assert.Single(games);

            // With "-" the trace goes to standard output, so it can match the file exactly only if
            // the frame count and other messages stay on standard error.
            var replay = SwishInProcess.Run("replay", games[0], "--headless", "--trace", "-");
            Assert.True(replay.code == 0, replay.stderr);
            Assert.Equal(File.ReadAllText(playTrace), replay.stdout);
            Assert.Contains("\"event\":\"gameover\"", replay.stdout);
            Assert.Contains("replayed 4000 frames", replay.stderr);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_file_that_is_no_replay_is_refused_in_one_line()
    {
        string path = Path.Combine(Path.GetTempPath(), "swish-not-a-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(path, "{\"this\": \"is a save, not a replay\"}");
            var (code, stdout, stderr) = SwishInProcess.Run("replay", path, "--headless");
            Assert.Equal(1, code);
            Assert.Equal("", stdout);
            Assert.Equal($"swish: {path}: this is not a Swish replay" + Environment.NewLine, stderr);

            var missing = SwishInProcess.Run("replay", path + ".gone", "--headless");
            Assert.Equal(1, missing.code);
            Assert.StartsWith($"swish: {path}.gone: cannot read", missing.stderr);
        }
        finally { File.Delete(path); }
    }
}
