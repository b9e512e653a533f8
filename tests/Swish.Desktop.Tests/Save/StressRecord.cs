using Swish.Game.Scripts.Controllers;

namespace Swish.Desktop.Tests.Save;

/// <summary>What `save stress` writes: save i holds 1000 + i coins and fields whose sizes follow from i.</summary>
internal static class StressRecord
{
    /// <summary>The record is one whole save, never older than save <paramref name="atLeast"/>.</summary>
    public static void AssertWhole(DataFile record, int atLeast, string when)
    {
        Assert.True(record.basketcoins >= 1000 + atLeast, $"{when}: {record.basketcoins} coins after save {atLeast}");
        int n = record.basketcoins - 1000;
        Assert.Equal(n % 40 + 1, record.OpenedBalls!.Count);
        Assert.Equal(n % 97, record.lastPlayedDate!.Length);
    }
}
