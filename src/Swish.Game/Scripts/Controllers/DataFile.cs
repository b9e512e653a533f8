namespace Swish.Game.Scripts.Controllers;

/// <summary>The record stored in the save file: the player's data, member for member, no behaviour.</summary>
[Serializable]
public class DataFile
{
    public float music_volume;
    public float sound_volume;
    public float light_angle;
    public bool rateMeAsked;
    public bool inverseAim;
    public bool tester;
    public int bs_arcade;
    public int bs_distance;
    public int bs_time;
    public int attempt;
    public int numLaunch;
    public int currentBallID;
    public int currentNetID;
    public int basketcoins;
    public List<int>? OpenedBalls;
    public List<int>? OpenedNets;
    public string? lastPlayedDate;
    public string? lastGotFreeCoinsDate;
    public string? customLanguage;
    public Dictionary<string, int>? UpgradeDictionary;
}
