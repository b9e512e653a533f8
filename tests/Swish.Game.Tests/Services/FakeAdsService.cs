/*
 * Records requests as text in the order they arrive, so a test can compare a whole sequence or
 * count one entry. The listeners it receives are not called.
 */
using Swish.Game.Services;

namespace Swish.Game.Tests.Services;

/// <summary>An ad service that only records the calls; the test plays the service's side.</summary>
internal sealed class FakeAdsService : IAdsService
{
    public readonly List<string> calls = new();
    public string? initializedWith;

    public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener)
    {
        initializedWith = gameId;
        calls.Add("init " + gameId + (testMode ? " test" : ""));
    }

    public void Load(string placementId, IAdsLoadListener listener) => calls.Add("load " + placementId);

    public void Show(string placementId, IAdsShowListener listener) => calls.Add("show " + placementId);

    public int Count(string call)
    {
        // Compares whole entries, so the verb and the placement must both match.
        int n = 0;
        foreach (var c in calls) if (c == call) n++;
        return n;
    }
}
