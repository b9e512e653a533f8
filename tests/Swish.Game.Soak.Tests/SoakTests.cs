using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Platform;
using Swish.Game.Content;
using Swish.Game.Save;
using Swish.Game.Scene;
using Swish.Game.Scene.Screens;
using Swish.Game.Scripts.Screens;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Tests.Soak;

/// <summary>A long session of the real game by the built-in player: nothing piles up and nothing breaks.</summary>
public sealed class SoakTests
{
    private const int Throws = 1000;
    private const int EarlyThrow = 200;
    private const int FrameCap = Throws * 2000;
    // A ball in flight, the next one scaling in and one shrinking away, with room to spare.
    private const int MaxPooledBalls = 8;
    // Sources are kept and reused, and a new one is made only when every one is busy. The busiest moment is a few
    // missed balls bouncing to rest on the floor together, a thump at every bounce: 15 to 17 at once over a
    // thousand throws, depending on when the online answers arrive. A source that never came free would add one
    // per throw and pass this bound long before the end.
    private const int MaxAudioSources = 32;

    [Fact]
    public void A_thousand_throws_leave_no_errors_no_growth_and_a_readable_save()
    {
        string dir = Path.Combine(Path.GetTempPath(), "swish-soak-" + Guid.NewGuid().ToString("N"));
        // Online, as the program runs by default: offline mode logs its refused calls as errors.
        var host = new HeadlessHost(new RuntimeOptions { dataDir = dir, seed = 11, quietLog = true, offline = false }, GameScene.Build);
        try
        {
            // A player who misses often, so the soak plays whole games: reward offers, game overs, retries.
            var player = Autoplayer.Attach(Throws, host.input, missChance: 0.45f);
            MakeSkinPictures();
            long early = -1;
            int maxBalls = 0, maxSources = 0, frames = 0;
            int checkedAt = -1;
            while (!Autoplayer.Finished && frames < FrameCap)
            {
                host.Step();
                frames++;
                int made = player.throwsMade;
                if (made == checkedAt || made % 10 != 0) continue;
                checkedAt = made;
                maxBalls = Math.Max(maxBalls, PooledBalls());
                maxSources = Math.Max(maxSources, SoundController.Instance.sources.Count);
                if (made == EarlyThrow) early = HeapAfterFullCollection();
            }
            Assert.True(Autoplayer.Finished, $"{player.throwsMade} throws in {frames} frames");
            long late = HeapAfterFullCollection();

            Assert.True(Runtime.Log.ErrorCount == 0, "errors logged: " + FirstErrors());
            Assert.InRange(maxBalls, 1, MaxPooledBalls);
            Assert.InRange(maxSources, 1, MaxAudioSources);
            Assert.True(early > 0, "the heap was not measured at throw " + EarlyThrow);
            Assert.True(late <= early * 1.10, $"heap grew from {early} bytes at throw {EarlyThrow} to {late} at throw {Throws}");

            // Quitting saves; the file then reads back with what the session earned.
            int coins = DataController.Instance.basketcoins;
            host.Quit();
            var record = DataFileCodec.ReadFile(SaveFileStore.PathIn(dir));
            Assert.Equal(coins, record.basketcoins);
        }
        finally
        {
            host.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The pictures the game makes once per skin, the first time one is shown (store cells, the house ad's ball),
    /// made up front: the heap check is about what a session piles up, not about that cache filling.
    /// </summary>
    private static void MakeSkinPictures()
    {
        for (int n = 1; n <= BallSkins.Count; n++)
        {
            var skin = TextureNames.BallSkin(n);
            Assert.NotNull(UiTextures.BallThumbnail(skin));
            Assert.NotNull(UiTextures.BallThumbnail(skin, AdArtworkThumbnail.PictureSize));
        }
    }

    private static int PooledBalls()
    {
        var pool = Runtime.Scene!.FindObject("_Pool_Ball");
        return pool == null ? 0 : pool.transform.childCount;
    }

    private static long HeapAfterFullCollection()
    {
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string FirstErrors()
    {
        var lines = new List<string>();
        foreach (var (level, message) in Runtime.Log.History)
            if (level == LogLevel.Error && lines.Count < 5) lines.Add(message);
        return string.Join(" | ", lines);
    }
}
