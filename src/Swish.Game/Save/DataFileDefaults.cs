/*
 * Builds a new record with its own collections on each call, so the read-ahead worker's throwaway
 * copy shares no lists with another.
 */
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Save;

/// <summary>The record a first launch (or a reset) starts from.</summary>
public static class DataFileDefaults
{
    /// <summary>
    /// Ball 0 starts owned, as SaveLimits.Apply requires; members not set here keep DataFile's own
    /// initial values.
    /// </summary>
    public static DataFile Create() => new()
    {
        music_volume = 1f,
        sound_volume = 1f,
        light_angle = 0f,
        bs_arcade = 0,
        bs_distance = 1,
        bs_time = 0,
        basketcoins = 15,
        OpenedBalls = new List<int> { 0 },
        OpenedNets = new List<int> { 0 },
        lastPlayedDate = "",
        lastGotFreeCoinsDate = "",
        customLanguage = "",
        UpgradeDictionary = new Dictionary<string, int>(),
    };
}
