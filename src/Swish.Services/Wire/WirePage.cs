namespace Swish.Services.Wire;

/// <summary>A slice of a board in rank order.</summary>
public sealed record WirePage(long offset, int limit, long total, WireEntry[] results);
