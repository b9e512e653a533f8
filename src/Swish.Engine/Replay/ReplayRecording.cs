namespace Swish.Engine.Replay;

/// <summary>Asks a run to record itself: where, for which build, and which files of the data folder the game
/// reads as it starts (kept in the replay, so it starts from the same save).</summary>
public sealed class ReplayRecording
{
    public string path = "";
    public string build = "";
    public string[] files = Array.Empty<string>();
}
