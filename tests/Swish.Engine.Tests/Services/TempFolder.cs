/*
 * Creates a folder with a GUID in its name, so that tests running at once do not share one, and
 * swallows IO and access errors on deletion so they cannot fail a test.
 */
namespace Swish.Engine.Tests.Services;

/// <summary>A fresh folder per test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "swish-services-" + Guid.NewGuid().ToString("N"));

    public TempFolder() { Directory.CreateDirectory(path); }

    public string PathOf(string name) => Path.Combine(path, name);

    public void Dispose()
    {
        try { Directory.Delete(path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
