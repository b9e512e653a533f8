/*
 * Keeps one process saving into a data folder and starts others on the same folder at random
 * moments. Each refused start must leave the log, the trace and the start-up profile as they were,
 * while showing the save must still work. Each round then kills the first process, checks the
 * record it left and starts a game that must now get the folder. The rounds share one folder, so
 * each begins with what the one before left there.
 */
using System.Diagnostics;
using System.Text.Json;
using Swish.Desktop.Tests.Support;
using Swish.Engine.Platform;
using Swish.Game.Save;

namespace Swish.Desktop.Tests.Save;

/// <summary>One game per data folder: a second copy started while the first saves is turned away untouched.</summary>
public class SecondCopyTests : IDisposable
{
    private const int Rounds = 3, ProbesPerRound = 3;
    private readonly string _dir = Directory.CreateTempSubdirectory("swish-second-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Set once before the rounds, then used both to write the profile and to check that a refused
    /// copy left it alone.
    /// </summary>
    private byte[] _profile = Array.Empty<byte>();

    private string SavePath => SaveFileStore.PathIn(_dir);
    private string LogPath => Path.Combine(_dir, "swish.log");

    /// <summary>Reads the numbers of the next saves the first copy reports; the last one read.</summary>
    private static int ReadSaves(Process first, int count, int last)
    {
        for (int i = 0; i < count; i++)
        {
            var line = first.StandardOutput.ReadLine();
            Assert.True(line != null, "the first copy stopped saving");
            last = int.Parse(line!);
        }
        return last;
    }

    /// <summary>
    /// A missing file gives -1 and an empty one 0, so a refused copy that merely creates the log is
    /// noticed too.
    /// </summary>
    private static long SizeOf(string path) => File.Exists(path) ? new FileInfo(path).Length : -1;

    [Fact]
    public void Second_copies_at_random_moments_are_refused_while_the_first_lives_and_start_once_it_is_killed()
    {
        var rng = new Random(1515);
        // A real start-up profile, which a refused copy reads ahead (its helpers compile from it) but never rewrites.
        _profile = File.ReadAllBytes(StartupProfiles.MadeIn(Path.Combine(_dir, "earlier")));
        for (int round = 0; round < Rounds; round++)
        {
            using var first = SwishProcess.Start("save", "stress", "--data-dir", _dir, "--count", "1000000");
            try { Round(first, rng, round); }
            finally { SwishProcess.KillNow(first); }
        }
    }

    /// <summary>Probes while the first copy saves, then kills it and starts again.</summary>
    private void Round(Process first, Random rng, int round)
    {
        // The first reported save shows that the first copy has the folder; a probe started sooner
        // might claim it instead.
        int last = ReadSaves(first, 1, -1);
        for (int probe = 0; probe < ProbesPerRound; probe++)
        {
            last = ReadSaves(first, rng.Next(1, 40), last);
            long log = SizeOf(LogPath);
            var trace = Path.Combine(_dir, "trace.jsonl");
            // Trace and profile are written anew before each probe, because the game started at
            // the end of a round runs in this same folder.
            File.WriteAllText(trace, "an earlier run's trace");
            var profile = Path.Combine(_dir, "headless.jitprofile");
            File.WriteAllBytes(profile, _profile);
            var (code, stdout, stderr) = SwishProcess.Run("--headless", "--frames", "5", "--offline", "--data-dir", _dir, "--trace", trace);
            Assert.Equal(1, code);
            Assert.Equal("", stdout);
            // The expected text is taken from the exception itself, so the test follows its
            // wording, and equality rules out any further output.
            Assert.Equal($"swish: {new DataFolderInUseException(_dir).Message}", stderr.Trim());
            Assert.Equal(log, SizeOf(LogPath));
            Assert.Equal("an earlier run's trace", File.ReadAllText(trace));
            Assert.Equal(_profile, File.ReadAllBytes(profile));
            Assert.Equal(1, SwishProcess.Run("save", "reset", "--data-dir", _dir).code);

            // Looking at the save is no claim on the folder.
            var show = SwishProcess.Run("save", "show", "--data-dir", _dir);
            Assert.True(show.code == 0, show.stderr);
            using var json = JsonDocument.Parse(show.stdout);
            // The first copy goes on saving meanwhile, so only a lower bound holds: if the last
            // number read was 25, the save shows 1025 coins or more.
            Assert.True(json.RootElement.GetProperty("basketcoins").GetInt32() >= 1000 + last);
        }

        // A count of 0 reads nothing and returns the old number, so the kill can also come without
        // waiting for another save.
        last = ReadSaves(first, rng.Next(0, 40), last);
        // The caller's finally kills the same process again, so KillNow must accept one that has
        // already ended.
        SwishProcess.KillNow(first);
        var killed = DataFileCodec.ReadFile(SavePath);
        StressRecord.AssertWhole(killed, last, $"round {round} after the kill");

        var after = SwishProcess.Run("--headless", "--frames", "5", "--offline", "--data-dir", _dir);
        Assert.True(after.code == 0, after.stderr);
        // The new start must carry on from the killed copy's record: the default record would show
        // as a different coin count.
        Assert.Equal(killed.basketcoins, DataFileCodec.ReadFile(SavePath).basketcoins);
        // A kill in the middle of a save may leave a temporary file; after the next start none may
        // remain.
        Assert.Empty(Directory.GetFiles(_dir, ".gameData.dat.*"));
        Assert.Empty(Directory.GetFiles(_dir, "gameData.dat.bad*"));
    }
}
