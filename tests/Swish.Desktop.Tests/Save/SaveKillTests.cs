/*
 * Starts the save loop twelve times on one folder, kills it after a random number of reported
 * saves, and checks that the file on disk is one whole record. The fixed seed repeats the save
 * counts, though not the exact moment of each kill.
 */
using Swish.Desktop.Tests.Support;
using Swish.Game.Save;

namespace Swish.Desktop.Tests.Save;

public class SaveKillTests
{
    private const int Kills = 12;

    [Fact]
    public void Killing_the_game_while_it_saves_always_leaves_a_complete_record()
    {
        var dir = Directory.CreateTempSubdirectory("swish-kill-").FullName;
        var rng = new Random(4242);
        try
        {
            for (int k = 0; k < Kills; k++)
            {
                // Let it finish a random number of saves, then kill it wherever it is in the next one.
                int saves = rng.Next(1, 60);
                // The count is far above the 59 lines read at most, so the loop is still saving
                // when it is killed.
                using var p = SwishProcess.Start("save", "stress", "--data-dir", dir, "--count", "100000");
                try
                {
                    for (int i = 0; i < saves; i++)
                    {
                        var line = p.StandardOutput.ReadLine();
                        Assert.True(line != null, "the save loop ended early");
                    }
                }
                finally { SwishProcess.KillNow(p); }
                // Saves count from 0: after 5 lines, save 4 or a later one must be on disk, so at
                // least 1004 coins.
                StressRecord.AssertWhole(DataFileCodec.ReadFile(SaveFileStore.PathIn(dir)), saves - 1, $"kill {k}");
                Assert.Empty(Directory.GetFiles(dir, "gameData.dat.bad*"));
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
