using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Save;

/// <summary>
/// The save file read and decoded on a worker while the rest of the scene is built. The first decode of a
/// process compiles the whole record reader, which the game thread would otherwise wait for as the data
/// controller is created. The reading is <see cref="SaveFileStore.Read"/> itself, so it finds exactly what a read
/// on the game thread would; its outcome is taken once, and any later load reads the file again.
/// </summary>
public sealed class SaveReadAhead
{
    private sealed class Outcome
    {
        public SaveRead read;
        public DataFile? record;
        public string? error;
    }

    private readonly Task<Outcome> _outcome;

    private SaveReadAhead(string path)
    {
        _outcome = Task.Run(() =>
        {
            var o = new Outcome();
            o.read = SaveFileStore.Read(path, out o.record, out o.error);
            return o;
        });
    }

    public static SaveReadAhead Start(string path) => new(path);

    /// <summary>What the read found, waiting for it if it is still going.</summary>
    public SaveRead Take(out DataFile? record, out string? error)
    {
        // An exception the read did not expect reaches the caller as itself, as it would on the game thread.
        var o = _outcome.GetAwaiter().GetResult();
        record = o.record;
        error = o.error;
        return o.read;
    }
}
