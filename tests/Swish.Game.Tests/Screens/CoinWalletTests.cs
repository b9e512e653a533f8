/*
 * Exercises EarnCoins: what it writes to the data and the file at once, and what the balance label
 * and the sounds do over the following frames. The first test silences the sources, calls
 * EarnCoins once, checks the immediate effects and then steps the host to follow the label's
 * scale. The second starts from a chosen balance, mostly near the ends of int, and follows the sum
 * through the label and a fresh launch.
 */
using Swish.Engine.Audio;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Screens;

public class CoinWalletTests
{
    /// <summary>
    /// Takes the sources in order and returns the name of the first list that contains a playing
    /// source's clip; null means that no listed clip is playing.
    /// </summary>
    private static string? ListPlaying(SoundController sound)
    {
        foreach (var source in sound.sources)
        {
            if (!source.isPlaying || source.clip == null) continue;
            foreach (var list in sound.ClipLists)
                if (list.clips.Contains(source.clip)) return list.name;
        }
        return null;
    }

    [Theory]
    [InlineData(0, null, 1f)]
    [InlineData(7, "add_coins", 1.3f)]
    [InlineData(-5, "cash_register", 0.7f)]
    public void Earning_coins_saves_at_once_and_only_a_change_animates_and_sounds(int delta, string? list, float extremeScale)
    {
        using var h = new GameHost();
        h.ToMainMenu();
        var sound = SoundController.Instance;
        // Stops whatever the way to the menu set going, so that ListPlaying reports only what
        // EarnCoins starts.
        foreach (var s in sound.sources) s.Stop();
        var label = h.store.BasketCoinsText;

        h.store.EarnCoins(delta);

        Assert.Equal("You earned " + delta + "<sprite=0>", h.store.EarnedCoinsText.text);
        Assert.Equal(15 + delta, h.data.basketcoins);
        // The file holds the new balance before the label has moved (once the writer is done with it).
        h.data.FinishSaving();
        Assert.Equal(15 + delta, h.ReadRecord().basketcoins);
        Assert.Equal(list, ListPlaying(sound));
        if (delta == 0) Assert.Equal("15<sprite=0>", label.text);

        float extreme = 1f;
        for (int frame = 0; frame < 240; frame++)
        {
            h.host.Step();
            float x = label.transform.localScale.X;
            // Keeps the largest scale for a gain and the smallest for a loss; for 0 it just holds
            // the latest one.
            extreme = delta > 0 ? MathF.Max(extreme, x) : delta < 0 ? MathF.Min(extreme, x) : x;
        }
        Assert.Equal(extremeScale, extreme, 2);
        Assert.Equal(1f, label.transform.localScale.X, 3);
        Assert.Equal(15 + delta + "<sprite=0>", label.text);
    }

    /// <summary>
    /// Sums are clamped, not wrapped: 2,147,482,648 + 2,345 would pass int.MaxValue by 1,346, and
    /// int.MinValue + 3 - 10 would fall 7 below the minimum.
    /// </summary>
    [Theory]
    [InlineData(2_147_482_648, 2_345, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue + 3, -10, int.MinValue)]
    [InlineData(1_000, -1_015, -15)]
    public void A_balance_stops_at_the_ends_of_the_stored_number_and_comes_back_so(int balance, int delta, int expected)
    {
        using var h = new GameHost();
        h.ToMainMenu();
        h.SetCoins(balance);
        h.store.EarnCoins(delta);
        Assert.Equal(expected, h.data.basketcoins);
        h.host.Run(300);
        Assert.Equal(expected + "<sprite=0>", h.store.BasketCoinsText.text);
        h.Launch();
        // Loading raises a balance below -1 to -1, so the -15 seen in play comes back as -1.
        Assert.Equal(Math.Max(expected, -1), h.data.basketcoins);
    }
}
