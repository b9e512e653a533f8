namespace Swish.Engine.Services;

public enum ServicesErrorCode
{
    /// <summary>The services cannot be reached (the offline switch, or no connection).</summary>
    Offline,
    NotInitialized,
    NotSignedIn,
    EntryNotFound,
    LeaderboardNotFound,
    InvalidArgument,
    /// <summary>The board's storage failed (corrupt, locked or unreadable); nothing was changed.</summary>
    StorageFailure,
}
