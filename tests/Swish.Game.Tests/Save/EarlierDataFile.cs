namespace Swish.Game.Tests.Save;

/// <summary>A record of an earlier layout: no nets list, no dictionary, no free-coins date or language.</summary>
[Serializable]
public class EarlierDataFile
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
    public string? lastPlayedDate;
}
