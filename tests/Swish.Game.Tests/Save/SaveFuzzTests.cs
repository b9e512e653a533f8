/*
 * Damages one valid encoded save in thousands of random ways and loads each result through a
 * launch of the data store. Each round writes the mutated bytes, clears the kept file of the round
 * before, launches, and then judges the outcome by whether a new file has appeared at BadPath. If
 * it has, the data must be the defaults; if not, the record must hold usable values.
 */
using Swish.Engine.Core;
using Swish.Game.Save;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Save;

public class SaveFuzzTests
{
    private const int Mutations = 3000;

    [Fact]
    public void Mutated_files_load_as_defaults_or_as_a_valid_record_and_bad_ones_are_kept()
    {
        var record = DataFileDefaults.Create();
        record.basketcoins = 321;
        record.OpenedBalls = new List<int> { 0, 2, 5 };
        record.lastPlayedDate = "1/1/2025 1:00:00 AM";
        record.UpgradeDictionary = new Dictionary<string, int> { ["start_balls"] = 2, ["bonus_time"] = 1 };
        var valid = DataFileCodec.Encode(record);
        // The fixed seed repeats the same mutations on each run, so the index in a failure message
        // leads back to the same bytes.
        var rng = new Random(20240517);
        int rejected = 0;

        using var h = new GameHost(GameHostOptions.DataStoreOnly);
        for (int i = 0; i < Mutations; i++)
        {
            var bytes = Mutate(valid, rng);
            File.WriteAllBytes(h.FilePath, bytes);
            // A leftover from an earlier round would make this one look rejected.
            if (File.Exists(h.BadPath)) File.Delete(h.BadPath);
            var d = h.Launch();
            h.Abandon();
            if (File.Exists(h.BadPath))
            {
                rejected++;
                // The rejected file has to survive byte for byte, while the game goes on with the
                // default 15 coins and ball 0 alone.
                Assert.Equal(bytes, File.ReadAllBytes(h.BadPath));
                Assert.Equal(15, d.basketcoins);
                Assert.Equal(new[] { 0 }, d.OpenedBalls);
            }
            else
            {
                Assert.False(Runtime.Log.Contains("Catched exeption"), $"mutation {i} failed without keeping the file");
                // A mutated number can still decode, so no exact balance is expected, only that
                // loading lets nothing below -1 through.
                Assert.True(d.basketcoins >= -1);
                Assert.NotNull(d.OpenedBalls);
                Assert.NotNull(d.OpenedNets);
                Assert.NotNull(d.lastPlayedDate);
            }
            // Whatever happened, the file left behind is readable.
            h.ReadRecord();
        }
        // The mutations must mostly break the file, or the test would prove little.
        Assert.InRange(rejected, Mutations / 2, Mutations);
    }

    /// <summary>
    /// Applies one of six kinds of damage to a copy, so the caller's array stays valid for the next
    /// round. A result can equal the input, for example when the type byte written is the one
    /// already there.
    /// </summary>
    private static byte[] Mutate(byte[] valid, Random rng)
    {
        var b = new List<byte>(valid);
        int kind = rng.Next(6);
        switch (kind)
        {
            case 0: // flip a few bytes
                // The mask runs from 1 to 255, so each XOR changes its byte, though two flips at
                // one place can cancel out.
                for (int n = rng.Next(1, 4); n > 0; n--) b[rng.Next(b.Count)] ^= (byte)rng.Next(1, 256);
                break;
            case 1: // a length, count or id far beyond the file
            {
                // Starts low enough for the four bytes written below to stay inside the list.
                int at = rng.Next(b.Count - 4);
                int value = rng.Next(5) switch { 0 => int.MaxValue, 1 => -1, 2 => int.MinValue, 3 => 0x00FFFFFF, _ => rng.Next(2, 40) };
                var v = BitConverter.GetBytes(value);
                for (int k = 0; k < 4; k++) b[at + k] = v[k];
                break;
            }
            case 2: // truncated
            {
                // A cut at 0 leaves an empty file.
                int at = rng.Next(b.Count);
                b.RemoveRange(at, b.Count - at);
            }
            break;
            case 3: // a slice repeated
            {
                int at = rng.Next(b.Count), len = rng.Next(1, 64);
                len = Math.Min(len, b.Count - at);
                b.InsertRange(rng.Next(b.Count), b.GetRange(at, len));
                break;
            }
            case 4: // a slice lost
            {
                int at = rng.Next(b.Count);
                // Near the end the length is cut to what is left, since RemoveRange throws when
                // asked for more.
                b.RemoveRange(at, Math.Min(rng.Next(1, 32), b.Count - at));
                break;
            }
            default: // a record type byte where it does not belong (references, null runs, arrays)
                b[rng.Next(b.Count)] = (byte)rng.Next(0, 18);
                break;
        }
        return b.ToArray();
    }
}
