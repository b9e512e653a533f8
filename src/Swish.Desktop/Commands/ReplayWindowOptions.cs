namespace Swish.Desktop.Commands;

/// <summary>How `swish replay` opens its window: a size to look at one layout, and a screenshot to take.</summary>
internal sealed record ReplayWindowOptions(string? windowSize, string? screenshot, int? at);
