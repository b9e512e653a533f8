namespace Swish.Services.Wire;

/// <summary>A display-name change.</summary>
public sealed record WireName(string name);
