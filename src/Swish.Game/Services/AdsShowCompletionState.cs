namespace Swish.Game.Services;

/// <summary>How a showing ended: watched to the end, closed early, or neither could be told.</summary>
public enum AdsShowCompletionState { Skipped, Completed, Unknown }
