using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Game.Save;
using Swish.Game.Scene;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Tests.Save;

/// <summary>A temporary data folder and a headless run of a scene holding just the data store.</summary>
public sealed class SaveHost : IDisposable
{
    public readonly string dir;
    private HeadlessHost? _host;

    public SaveHost()
    {
        dir = Path.Combine(Path.GetTempPath(), "swish-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
    }

    public string FilePath => SaveFileStore.PathIn(dir);
    public string BadPath => FilePath + ".bad";

    /// <summary>Starts (or restarts, as a new launch) the game: the data store loads during scene activation.</summary>
    public DataController Launch()
    {
        _host?.Dispose();
        _host = new HeadlessHost(new RuntimeOptions { dataDir = dir, quietLog = true, traceInMemory = true }, () =>
        {
            var refs = new SceneRefs { root = new SceneObject("Scene") };
            refs.root.SetActive(false);
            DataBuilder.Build(refs);
            refs.root.SetActive(true);
        });
        _host.Step();
        return DataController.Instance;
    }

    /// <summary>Ends the run without quitting: no quit hook, as when the process is killed.</summary>
    public void Abandon() => _host = null;

    public void Quit() => _host?.Quit();

    public void WriteRecord(DataFile record) => File.WriteAllBytes(FilePath, DataFileCodec.Encode(record));

    public DataFile ReadRecord() => DataFileCodec.ReadFile(FilePath);

    public void Dispose()
    {
        _host?.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
