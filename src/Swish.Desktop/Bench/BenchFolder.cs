namespace Swish.Desktop.Bench;

/// <summary>A new temporary folder for one bench run's data folders, deleted with all in it when the run ends.</summary>
internal sealed class BenchFolder : IDisposable
{
    public readonly string path = Directory.CreateTempSubdirectory("swish-bench-").FullName;

    public void Dispose()
    {
        // A file still held open must not fail a bench whose figures are already printed; the folder is temporary.
        try { Directory.Delete(path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
