namespace Swish.Server.Tests;

/// <summary>The server's clock, moved by the test: game lengths and "today" without waiting.</summary>
public sealed class ManualClock : TimeProvider
{
    public DateTimeOffset now = new(2026, 5, 5, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
