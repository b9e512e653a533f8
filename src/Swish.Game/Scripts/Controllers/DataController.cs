using Swish.Engine.Core;
using Swish.Game.Save;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts.Controllers;

/// <summary>
/// The player's persistent data: live fields that other controllers read and write directly, loaded from the
/// save file at creation and written back at the save points.
/// </summary>
public class DataController : Singleton<DataController>
{
    public float music_volume = 1f;
    public float sound_volume = 1f;
    public float light_angle;
    public bool rateMeAsked;
    public bool inverseAim;
    public bool tester;
    public int bs_arcade;
    public int bs_time;
    public int bs_distance;
    public int attempt;
    public int numLaunch;
    public int currentBallID;
    public int currentNetID;
    public int basketcoins;
    public List<int> OpenedBalls = new();
    public List<int> OpenedNets = new();
    public string lastPlayedDate = "";
    public string lastGotFreeCoinsDate = "";
    public string customLanguage = "";
    private Dictionary<string, int>? UpgradeDictionary;
    /// <summary>What the scene offers; a load brings values outside it back into range. Scene-set.</summary>
    public SaveLimits? limits;

    // Set while Clear reloads its own defaults, so a file that still cannot be read cannot loop.
    private bool _reloadingDefaults;
    private SaveReadAhead? _readAhead;

    /// <summary>Starts reading the save file in the background, for the load at creation to take.</summary>
    public void ReadAhead() => _readAhead = SaveReadAhead.Start(SaveFileStore.CurrentPath);

    public override void OnCreated()
    {
        base.OnCreated();
        Load();
    }

    public override void OnQuit()
    {
        Save();
    }

    /// <summary>
    /// True when the save file was there but could not be read: the game plays on defaults in memory and never
    /// writes over that file this session (the player is told on screen).
    /// </summary>
    public bool SavingOff { get; private set; }

    public void Save()
    {
        if (SavingOff)
        {
            SaveFileStore.TraceSave(NotSavingReason);
            return;
        }
        SaveFileStore.TryWrite(SaveFileStore.CurrentPath, ToDataFile());
    }

    private const string NotSavingReason = "the save file could not be read at start-up, so this session is not saved";

    private void Load()
    {
        var path = SaveFileStore.CurrentPath;
        var ahead = _readAhead;
        _readAhead = null;
        var read = ahead != null ? ahead.Take(out var record, out var error) : SaveFileStore.Read(path, out record, out error);
        switch (read)
        {
            case SaveRead.Missing:
                Clear();
                break;
            case SaveRead.Loaded:
                CopyFrom(record!);
                break;
            case SaveRead.Unreadable:
                Runtime.Log.Error("The save file " + path + " cannot be read (" + error + "); it is left as it is and progress is not saved this session");
                SavingOff = true;
                CopyFrom(DataFileDefaults.Create());
                break;
            default:
                Runtime.Log.Info("[MyLog] Catched exeption " + error);
                // Keep the undecodable file for a later look instead of writing over it; if it cannot be moved,
                // go on with defaults in memory and leave it where it is.
                if (SaveFileStore.Quarantine(path) == null)
                {
                    CopyFrom(DataFileDefaults.Create());
                    return;
                }
                Clear();
                break;
        }
    }

    public void Clear()
    {
        Runtime.Log.Info("Clear file");
        var defaults = DataFileDefaults.Create();
        if (SavingOff || !SaveFileStore.TryWrite(SaveFileStore.CurrentPath, defaults) || _reloadingDefaults)
        {
            CopyFrom(defaults);
            return;
        }
        _reloadingDefaults = true;
        try { Load(); }
        finally { _reloadingDefaults = false; }
    }

    public int GetCurrentLeverFor(string name)
    {
        if (UpgradeDictionary == null)
        {
            Runtime.Log.Info("UpgradeDictionary is null");
            return 0;
        }
        return UpgradeDictionary.TryGetValue(name, out int level) ? level : 0;
    }

    public void IncrementCurrentLevelFor(string name)
    {
        UpgradeDictionary ??= new Dictionary<string, int>();
        UpgradeDictionary.TryGetValue(name, out int level);
        UpgradeDictionary[name] = level + 1;
    }

    private void CopyFrom(DataFile f)
    {
        music_volume = f.music_volume;
        sound_volume = f.sound_volume;
        light_angle = f.light_angle;
        rateMeAsked = f.rateMeAsked;
        inverseAim = f.inverseAim;
        tester = f.tester;
        bs_arcade = f.bs_arcade;
        bs_distance = f.bs_distance;
        bs_time = f.bs_time;
        attempt = f.attempt;
        numLaunch = f.numLaunch;
        currentBallID = f.currentBallID;
        currentNetID = f.currentNetID;
        if (f.UpgradeDictionary == null)
            Runtime.Log.Info("Loading. Dict is null in datafile, create UpgradeDictionary");
        UpgradeDictionary = f.UpgradeDictionary ?? new Dictionary<string, int>();
        basketcoins = Math.Max(f.basketcoins, -1);
        if (f.OpenedBalls != null) OpenedBalls = f.OpenedBalls;
        OpenedNets = f.OpenedNets ?? new List<int> { 0 };
        lastPlayedDate = f.lastPlayedDate ?? "";
        lastGotFreeCoinsDate = f.lastGotFreeCoinsDate ?? "";
        customLanguage = f.customLanguage ?? "";
        var changes = limits?.Apply(ref currentBallID, OpenedBalls, UpgradeDictionary);
        if (changes != null) Runtime.Log.Info("Saved values out of range were brought back: " + changes);
    }

    private DataFile ToDataFile() => new()
    {
        music_volume = music_volume,
        sound_volume = sound_volume,
        light_angle = light_angle,
        rateMeAsked = rateMeAsked,
        inverseAim = inverseAim,
        tester = tester,
        bs_arcade = bs_arcade,
        bs_distance = bs_distance,
        bs_time = bs_time,
        attempt = attempt,
        numLaunch = numLaunch,
        currentBallID = currentBallID,
        currentNetID = currentNetID,
        basketcoins = basketcoins,
        OpenedBalls = OpenedBalls,
        OpenedNets = OpenedNets,
        lastPlayedDate = lastPlayedDate,
        lastGotFreeCoinsDate = lastGotFreeCoinsDate,
        customLanguage = customLanguage,
        UpgradeDictionary = UpgradeDictionary,
    };
}
