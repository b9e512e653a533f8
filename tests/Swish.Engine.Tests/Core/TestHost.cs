using Swish.Engine.Hosting;

namespace Swish.Engine.Tests.Core;

/// <summary>A headless host in a fresh temporary data folder, for tests that build a tiny scene.</summary>
internal sealed class TestHost : IDisposable
{
    public readonly HeadlessHost host;
    public readonly string dataDir;

    public TestHost(Action? build = null, int seed = 1)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "swish-test-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new RuntimeOptions { dataDir = dataDir, seed = seed, quietLog = true, traceInMemory = true }, build ?? (() => { }));
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
