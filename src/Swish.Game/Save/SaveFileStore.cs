using Swish.Engine.Core;
using Swish.Engine.Platform;
using Swish.Engine.Storage;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Save;

/// <summary>
/// Where the save file lives, how it is read, and how a save is traced. It is written by <see cref="SaveWriter"/>:
/// atomically (a crash mid-save leaves the old file), with every failure logged and traced rather than thrown, so
/// the game goes on with its data in memory.
/// </summary>
public static class SaveFileStore
{
    public const string FileName = "gameData.dat";
    private const int ReadAttempts = 4;
    private const int RetryPauseMs = 100;

    public static string PathIn(string folder) => folder + "/" + FileName;

    public static string CurrentPath => PathIn(Runtime.Storage.persistentDataPath);

    /// <summary>The "save" trace event of one save: ok, or the error that kept it from the file.</summary>
    public static void TraceSave(string? error)
    {
        if (!Runtime.Trace.Enabled) return;
        var line = Runtime.Trace.Begin("save").Bool("ok", error == null);
        if (error != null) line.Str("error", error);
        line.End();
    }

    /// <summary>
    /// Reads the file at a path. Only a file that was read whole and does not decode is <see
    /// cref="SaveRead.Undecodable"/>; a file that cannot be opened or read (locked, refused, not a regular file)
    /// is tried again briefly and then reported as <see cref="SaveRead.Unreadable"/>.
    /// </summary>
    public static SaveRead Read(string path, out DataFile? record, out string? error)
    {
        record = null;
        error = null;
        byte[]? bytes = null;
        for (int attempt = 1; bytes == null; attempt++)
        {
            try
            {
                if (!File.Exists(path) && !Directory.Exists(path)) return SaveRead.Missing;
                bytes = BoundedFile.ReadAll(path, DataFileCodec.MaxFileBytes);
            }
            catch (InvalidDataException e)
            {
                // Larger than any save can be: read enough to know it is not one.
                error = e.Message;
                return SaveRead.Undecodable;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                if (attempt >= ReadAttempts || e is NotRegularFileException) return SaveRead.Unreadable;
                // A virus scanner or a backup tool holds files for moments; loading happens once, at start-up.
                Thread.Sleep(RetryPauseMs);
            }
        }
        try
        {
            record = DataFileCodec.Decode(bytes);
            return SaveRead.Loaded;
        }
        catch (Exception e)
        {
            error = e.Message;
            return SaveRead.Undecodable;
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
