namespace Swish.Engine.Replay;

/// <summary>What arrived from the online services on a frame.</summary>
public enum ServiceItemKind : byte
{
    /// <summary>A call's answer (or its failure).</summary>
    Answer = 1,
    SignedIn = 2,
    SignInFailed = 3,
    /// <summary>A trace line the services wrote as they answered.</summary>
    TraceLine = 4,
    /// <summary>The player id and signed-in flag after the frame's answers.</summary>
    State = 5,
    /// <summary>Where the board lives, once it changed (a server says its name when it first answers).</summary>
    Source = 6,
}
