namespace Swish.Services.Wire;

/// <summary>What /health answers: the server's name (shown on the board), its state and its database ("sqlite" or "postgres").</summary>
public sealed record WireServerInfo(string name, string status, string database, int schemaVersion);
