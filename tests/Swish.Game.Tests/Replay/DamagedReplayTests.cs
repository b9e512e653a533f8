/*
 * Feeds broken replay bytes to ReplayFile.Parse and, where they still read, to ReplayRun, and
 * checks how each attempt ends. The bytes come from two sources: small files put together by hand,
 * one for each named fault, and one real recorded game that is cut at every length or has random
 * bytes changed. The hand-made files are joined from a container start, a packed header block and
 * a packed frames block, so a case can spoil one piece and leave the others valid.
 */
using Swish.Engine.Hosting;
using Swish.Engine.Replay;
using Swish.Game.Save;
using Swish.Game.Scene;
using Swish.Game.Scripts;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Replay;

/// <summary>
/// A replay file is outside input: whatever is in it, reading and playing it ends with the replay played or a
/// <see cref="ReplayFormatException"/> that says what is wrong, never another exception and never a hang.
/// </summary>
public sealed class DamagedReplayTests
{
    /// <summary>
    /// Recorded on first use and then shared by the tests that damage it, so they must change a
    /// slice or a clone and leave this array as it is.
    /// </summary>
    private static readonly Lazy<byte[]> Recorded = new(RecordShortGame);

    /// <summary>
    /// Each row pairs a case of Damaged with a piece of the message it must give. A name with no
    /// case there raises ArgumentException, which fails the test.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "this is not a Swish replay" },
        { "other magic", "this is not a Swish replay" },
        { "other format", "this replay has format 9" },
        { "cut in the header", "cut short before its first frame" },
        { "block of impossible size", "a block of impossible size" },
        { "deflate bomb", "unpacks too big" },
        { "not deflate", "cannot be unpacked" },
        { "frames first", "does not start with its header" },
        { "file outside its folder", "not a plain file name" },
        { "too many touches", "touches" },
        { "frames after quit", "goes on after the game quit" },
        { "endless number", "a number that is too long" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_replay_says_what_is_wrong(string damage, string message)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(Damaged(damage)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_replay_of_another_build_is_refused_before_it_plays()
    {
        var header = new ReplayHeader { build = "0123456789abcdef" };
        // Parsing stays outside the assertion: a foreign build still parses, and the refusal has
        // to come from the ReplayRun constructor, before any step.
        var file = ReplayFile.Parse(File(header, Array.Empty<byte>()));
        var e = Assert.Throws<ReplayFormatException>(() => new ReplayRun(file, GameReplay.Build, new RuntimeOptions { quietLog = true }, GameScene.Build));
        Assert.Contains("recorded by another build of Swish (0123456789abcdef", e.Message);
    }

    [Fact]
    public void Every_cut_of_a_recorded_game_reads_as_its_frames_up_to_the_cut()
    {
        var whole = Recorded.Value;
        int full = ReplayFile.Parse(whole).frameCount;
        // Stays -1 until a cut reads. Shorter cuts may be refused, but from the first that reads
        // on, each longer one must read too, with no fewer frames than the one before.
        int last = -1;
        for (int n = 0; n < whole.Length; n++)
        {
            try
            {
                var file = ReplayFile.Parse(whole[..n]);
                Assert.False(file.quits);
                Assert.True(file.frameCount >= last && file.frameCount <= full);
                last = file.frameCount;
            }
            catch (ReplayFormatException e)
            {
                Assert.True(last < 0, $"a cut at {n} bytes, after one that read, was refused: {e.Message}");
            }
        }
        Assert.True(last > 0);
    }

    [Fact]
    public void Flipped_bytes_give_a_clear_error_or_a_replay_that_plays_to_its_end()
    {
        var whole = Recorded.Value;
        // The fixed seed damages the same bytes on every run, so a failure can be repeated.
        var random = new Random(11);
        int played = 0;
        for (int i = 0; i < 300; i++)
        {
            var bytes = (byte[])whole.Clone();
            // Changes one to three bytes. The xor value is never 0, so each hit alters its byte:
            // 0x41 ^ 0x01 gives 0x40.
            for (int k = random.Next(1, 4); k > 0; k--) bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
            ReplayFile file;
            try { file = ReplayFile.Parse(bytes); }
            catch (ReplayFormatException) { continue; }
            // One that still reads may have gone apart from the game: then playing says so.
            if (played++ >= 8) continue;
            // Only the first eight files that still read get this far; later ones are just parsed.
            // An exception other than ReplayFormatException escapes and fails the test.
            try
            {
                using var run = new ReplayRun(file, GameReplay.Build, new RuntimeOptions { quietLog = true }, GameScene.Build);
                while (run.Step()) { }
                Assert.True(run.Played <= file.frameCount);
            }
            catch (ReplayFormatException) { }
        }
    }

    private static byte[] RecordShortGame()
    {
        string dir = GameHost.NewDataDir();
        try
        {
            var options = new RuntimeOptions
            {
                dataDir = dir, seed = 4, quietLog = true,
                record = GameReplay.NewRecording(dir),
            };
            string path;
            using (var host = new HeadlessHost(options, GameScene.Build))
            {
                // The path is taken while the host lives, but the file is read only after the host
                // has been disposed.
                path = host.runtime.Recorder!.path;
                Autoplayer.Attach(null, host.input, missChance: 0.5f);
                host.Run(900);
            }
            // Spelled out in full because File alone means this class's own method.
            return System.IO.File.ReadAllBytes(path);
        }
        finally { GameHost.DeleteDir(dir); }
    }

    private static byte[] Damaged(string damage)
    {
        var good = new ReplayHeader { build = GameReplay.Build };
        switch (damage)
        {
            case "empty": return Array.Empty<byte>();
            case "other magic": { var b = File(good, Frames(1)); b[0] = (byte)'X'; return b; }
            // Byte 8 holds the format number, which the message gives back as 9.
            case "other format": { var b = File(good, Frames(1)); b[8] = 9; return b; }
            case "cut in the header": return File(good, Frames(1))[..14];
            // The block's type, then its length in four bytes, lowest first: 0x7fffffff, or
            // 2,147,483,647, with no data behind it.
            case "block of impossible size": return Concat(ReplayContainer.Start(), new byte[] { 1, 0xff, 0xff, 0xff, 0x7f });
            // One byte over the limit once unpacked. Zeros pack very small, so the packed length
            // does not give the size away.
            case "deflate bomb": return Concat(Start(good), ReplayContainer.Pack(ReplayContainer.FramesBlock, new byte[ReplayLimits.MaxBlockBytes + 1]));
            // The length of 4 matches the four bytes after it, so the block is framed correctly
            // and only its contents fail to unpack.
            case "not deflate": return Concat(Start(good), new byte[] { 2, 4, 0, 0, 0, 0xff, 0xff, 0xff, 0xff });
            case "frames first": return Concat(ReplayContainer.Start(), ReplayContainer.Pack(ReplayContainer.FramesBlock, Frames(3)));
            case "file outside its folder":
            {
                var h = new ReplayHeader { build = GameReplay.Build };
                h.files.Add(("../gameData.dat", new byte[] { 1 }));
                return File(h, Frames(1));
            }
            case "too many touches":
            {
                // A frame whose input changes its touches (group 128) to 200 of them.
                var w = new ByteWriter();
                w.Byte(8);
                w.Byte(128);
                // Only the count is written and no touch follows, so the count itself has to be
                // refused.
                w.VarUInt(200);
                return File(good, w.Written.ToArray());
            }
            // The first frame (64) quits the game and a quiet one (0) follows it.
            case "frames after quit": return File(good, new byte[] { 64, 0 });
            case "endless number":
            {
                var w = new ByteWriter();
                w.Byte(1);
                // The top bit of a byte in a variable-length number says that more follow, and
                // 0xff has it set. Twelve such bytes would carry 84 bits, more than a 64-bit value
                // holds.
                for (int i = 0; i < 12; i++) w.Byte(0xff);
                return File(good, w.Written.ToArray());
            }
        }
        throw new ArgumentException(damage);
    }

    /// <summary><paramref name="n"/> quiet frames (nothing changed).</summary>
    private static byte[] Frames(int n) => new byte[n];

    /// <summary>
    /// A valid opening for a file, up to and including its header block; the caller appends
    /// whatever blocks the case needs.
    /// </summary>
    private static byte[] Start(ReplayHeader h)
    {
        var w = new ByteWriter();
        h.Write(w);
        return Concat(ReplayContainer.Start(), ReplayContainer.Pack(ReplayContainer.HeaderBlock, w.Written));
    }

    private static byte[] File(ReplayHeader h, byte[] frames) => Concat(Start(h), ReplayContainer.Pack(ReplayContainer.FramesBlock, frames));

    private static byte[] Concat(byte[] a, byte[] b)
    {
        var all = new byte[a.Length + b.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        return all;
    }
}
