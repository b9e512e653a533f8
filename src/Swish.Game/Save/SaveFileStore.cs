using Swish.Engine.Core;
using Swish.Engine.Platform;
using Swish.Engine.Storage;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Save;

/// <summary>
/// Where the save file lives and how it is written: atomically (a crash mid-save leaves the old file), and with
/// every failure logged and traced rather than thrown, so the game goes on with its data in memory.
/// </summary>
public static class SaveFileStore
{
    public const string FileName = "gameData.dat";

    public static string PathIn(string folder) => folder + "/" + FileName;

    public static string CurrentPath => PathIn(Runtime.Storage.persistentDataPath);

    /// <summary>Writes the record; false (with an error line and a trace event) when it could not be written.</summary>
    public static bool TryWrite(string path, DataFile record)
    {
        try
        {
            AtomicFile.Write(path, DataFileCodec.Encode(record));
            if (Runtime.Trace.Enabled) Runtime.Trace.Begin("save").Bool("ok", true).End();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Runtime.Log.Error("Saving " + path + " failed, the previous file is kept: " + e.Message);
            if (Runtime.Trace.Enabled) Runtime.Trace.Begin("save").Bool("ok", false).Str("error", e.Message).End();
            return false;
        }
    }

    /// <summary>Moves an unreadable file aside; the new place, or null (logged) when it could not be moved.</summary>
    public static string? Quarantine(string path)
    {
        try
        {
            var moved = FileQuarantine.MoveAside(path);
            Runtime.Log.Info("The unreadable save file was kept as " + moved);
            return moved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error("The unreadable save file " + path + " could not be moved aside: " + e.Message);
            return null;
        }
    }
}
