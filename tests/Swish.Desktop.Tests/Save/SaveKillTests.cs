using System.Diagnostics;
using Swish.Game.Save;

namespace Swish.Desktop.Tests.Save;

public class SaveKillTests
{
    private const int Kills = 12;

    [Fact]
    public void Killing_the_game_while_it_saves_always_leaves_a_complete_record()
    {
        var swish = Path.Combine(AppContext.BaseDirectory, "swish.dll");
        Assert.True(File.Exists(swish), "the swish program is built beside the tests");
        var dir = Directory.CreateTempSubdirectory("swish-kill-").FullName;
        var rng = new Random(4242);
        try
        {
            for (int k = 0; k < Kills; k++)
            {
                // Let it finish a random number of saves, then kill it wherever it is in the next one.
                int saves = rng.Next(1, 60);
                using var p = Start(swish, dir);
                for (int i = 0; i < saves; i++)
                {
                    var line = p.StandardOutput.ReadLine();
                    Assert.True(line != null, "the save loop ended early");
                }
                p.Kill();
                p.WaitForExit();

                var record = DataFileCodec.ReadFile(SaveFileStore.PathIn(dir));
                // At least the saves it reported; each field of one and the same save (never the defaults).
                Assert.True(record.basketcoins >= 1000 + saves - 1, $"kill {k}: {record.basketcoins} after {saves} saves");
                int n = record.basketcoins - 1000;
                Assert.Equal(n % 40 + 1, record.OpenedBalls!.Count);
                Assert.Equal(n % 97, record.lastPlayedDate!.Length);
                Assert.Empty(Directory.GetFiles(dir, "gameData.dat.bad*"));
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static Process Start(string swish, string dir)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(swish);
        psi.ArgumentList.Add("save");
        psi.ArgumentList.Add("stress");
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dir);
        return Process.Start(psi)!;
    }
}
