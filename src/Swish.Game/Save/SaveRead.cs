namespace Swish.Game.Save;

/// <summary>What reading the save file found.</summary>
public enum SaveRead
{
    /// <summary>No file: a first launch.</summary>
    Missing,
    Loaded,
    /// <summary>Read whole, but not a save record: it is kept aside and the game starts afresh.</summary>
    Undecodable,
    /// <summary>There, but it could not be opened or read: it is left alone and not saved over this session.</summary>
    Unreadable,
}
