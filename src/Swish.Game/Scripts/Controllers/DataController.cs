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
    public void ReadAhead()
    {
        var path = SaveFileStore.CurrentPath;
        // A game launched again in this process reads what the last one's writer wrote.
        SaveWriter.WaitForLastWriter(path);
        _readAhead = SaveReadAhead.Start(path);
    }

    private string _path = "";
    private SaveWriter? _writer;
    // The record handed to the encoder, filled afresh at each save.
    private readonly DataFile _record = new();
    // The frame of each save whose outcome is not reported yet, oldest first.
    private readonly Queue<int> _unreported = new();
    private string? _lastSaveError;

    /// <summary>
    /// Frames from a save to the report of its outcome (log and trace). A fixed count of frames, not "when the
    /// write has ended", so a game replayed frame by frame reports it on the same frame; the write has long ended
    /// by then, and if not, the frame waits for it.
    /// </summary>
    public const int SaveReportFrames = 30;

    public override void OnCreated()
    {
        base.OnCreated();
        if (_writer == null)
        {
            _path = SaveFileStore.CurrentPath;
            _writer = SaveWriter.Open(_path);
        }
        Load();
    }

    public override void OnFrame()
    {
        int now = Runtime.Time.frameCount;
        while (_unreported.Count > 0 && now - _unreported.Peek() >= SaveReportFrames) ReportOldestSave();
    }

    public override void OnQuit()
    {
        Save();
        // Closing the game waits for the last write.
        FinishSaving();
        _writer?.Close();
    }

    public override void OnDestroyed()
    {
        // A scene thrown away still reports its last saves.
        FinishSaving();
    }

    /// <summary>
    /// True when the save file was there but could not be read: the game plays on defaults in memory and never
    /// writes over that file this session (the player is told on screen).
    /// </summary>
    public bool SavingOff { get; private set; }

    /// <summary>
    /// Hands the record to the save file's writer, which writes it off the game thread; its outcome is logged and
    /// traced on a later frame (<see cref="FinishSaving"/> waits for it).
    /// </summary>
    public void Save()
    {
        if (SavingOff)
        {
            SaveFileStore.TraceSave(NotSavingReason);
            return;
        }
        Write(FillRecord());
    }

    /// <summary>Waits until every save made so far is on disk or has failed, and reports each one.</summary>
    public void FinishSaving()
    {
        while (_unreported.Count > 0) ReportOldestSave();
    }

    private void Write(DataFile record)
    {
        // A save asked for before this controller's creation (another part's start-up) still has its writer.
        if (_writer == null)
        {
            _path = SaveFileStore.CurrentPath;
            _writer = SaveWriter.Open(_path);
        }
        _writer.HandOver(DataFileCodec.EncodeReused(record), Runtime.Work);
        _unreported.Enqueue(Runtime.Time.frameCount);
    }

    // Logs and traces a save's outcome, as a write on the game thread did at once.
    private void ReportOldestSave()
    {
        string? error, line;
        while (!_writer!.TakeOutcome(out error, out line)) _writer.WaitWritten();
        _unreported.Dequeue();
        _lastSaveError = error;
        if (line != null) Runtime.Log.Error(line);
        SaveFileStore.TraceSave(error);
    }

    private const string NotSavingReason = "the save file could not be read at start-up, so this session is not saved";

    private void Load()
    {
        var path = _path;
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
        if (SavingOff || !WriteNow(defaults) || _reloadingDefaults)
        {
            CopyFrom(defaults);
            return;
        }
        _reloadingDefaults = true;
        try { Load(); }
        finally { _reloadingDefaults = false; }
    }

    // Clear reads the file back at once, so it waits for the write; true when the defaults were written.
    private bool WriteNow(DataFile record)
    {
        Write(record);
        FinishSaving();
        return _lastSaveError == null;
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
        // Room for every ball of the store, so a purchase never grows the list on its frame.
        if (limits != null && OpenedBalls.Capacity < limits.ballCount) OpenedBalls.Capacity = limits.ballCount;
        if (changes != null) Runtime.Log.Info("Saved values out of range were brought back: " + changes);
    }

    // The live lists and dictionary go in as they are: the encoder reads them at once, on this thread.
    private DataFile FillRecord()
    {
        var f = _record;
        f.music_volume = music_volume;
        f.sound_volume = sound_volume;
        f.light_angle = light_angle;
        f.rateMeAsked = rateMeAsked;
        f.inverseAim = inverseAim;
        f.tester = tester;
        f.bs_arcade = bs_arcade;
        f.bs_distance = bs_distance;
        f.bs_time = bs_time;
        f.attempt = attempt;
        f.numLaunch = numLaunch;
        f.currentBallID = currentBallID;
        f.currentNetID = currentNetID;
        f.basketcoins = basketcoins;
        f.OpenedBalls = OpenedBalls;
        f.OpenedNets = OpenedNets;
        f.lastPlayedDate = lastPlayedDate;
        f.lastGotFreeCoinsDate = lastGotFreeCoinsDate;
        f.customLanguage = customLanguage;
        f.UpgradeDictionary = UpgradeDictionary;
        return f;
    }
}
