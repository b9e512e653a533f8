namespace Swish.Services.Wire;

/// <summary>Why a request was refused: a stable code and a sentence for the log.</summary>
public sealed record WireError(string error, string message);
