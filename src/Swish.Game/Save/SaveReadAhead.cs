using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Save;

/// <summary>
/// The save file read and decoded on a worker while the rest of the scene is built. The first decode of a
/// process compiles the whole record reader (and the first save the writer), which the game thread would
/// otherwise wait for as the data controller is created (and as the store first writes the balance). The
/// reading is <see cref="SaveFileStore.Read"/> itself, so it finds exactly what a read on the game thread would;
/// its outcome is taken once, and any later load reads the file again.
/// </summary>
public sealed class SaveReadAhead
{
    private sealed class Outcome
    {
        public SaveRead read;
        public DataFile? record;
        public string? error;
    }

    private readonly TaskCompletionSource<Outcome> _outcome = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private SaveReadAhead(string path)
    {
        _ = Task.Run(() =>
        {
            var o = new Outcome();
            try { o.read = SaveFileStore.Read(path, out o.record, out o.error); }
            catch (Exception e)
            {
                _outcome.SetException(e);
                return;
            }
            _outcome.SetResult(o);
            // The game saves as it starts (the store writes the balance it shows): one encoding here, of a record
            // of its own and thrown away, compiles the writer off the game thread as well.
            DataFileCodec.EncodeReused(DataFileDefaults.Create());
        });
    }

    public static SaveReadAhead Start(string path) => new(path);

    /// <summary>What the read found, waiting for it if it is still going.</summary>
    public SaveRead Take(out DataFile? record, out string? error)
    {
        // An exception the read did not expect reaches the caller as itself, as it would on the game thread.
        var o = _outcome.Task.GetAwaiter().GetResult();
        record = o.record;
        error = o.error;
        return o.read;
    }
}
