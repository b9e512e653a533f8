/*
 * The constructor builds the log lines for one ad placement, and ShowComplete picks the completion
 * line for a state. The static methods hold the wording, shared by the constructor and
 * ShowComplete's fallback.
 */
using Swish.Game.Services;

namespace Swish.Game.Scripts.Utils;

/// <summary>
/// The ad controller's log lines for one placement, made when its placements are chosen, so an ad's load, show
/// and end write lines that already exist.
/// </summary>
public sealed class AdLogLines
{
    public readonly string placementId;
    public readonly string loaded;
    public readonly string showStart;
    public readonly string showClick;
    /// <summary>
    /// Indexed by the numeric value of the completion state.
    /// </summary>
    private readonly string[] _showComplete;

    public AdLogLines(string placementId)
    {
        this.placementId = placementId;
        loaded = LoadedLine(placementId);
        showStart = ShowStartLine(placementId);
        showClick = ShowClickLine(placementId);
        var states = Enum.GetValues<AdsShowCompletionState>();
        _showComplete = new string[states.Length];
        // This needs the enum's values to run from 0 without gaps or repeats; a value at or past
        // the count would throw here.
        foreach (var state in states) _showComplete[(int)state] = ShowCompleteLine(placementId, state);
    }

    /// <summary>
    /// The cast to uint turns a negative state into a huge number, so one comparison catches both
    /// ends, and such a state gets its line built on the spot.
    /// </summary>
    public string ShowComplete(AdsShowCompletionState state) =>
        (uint)state < (uint)_showComplete.Length ? _showComplete[(int)state] : ShowCompleteLine(placementId, state);

    public static string LoadedLine(string placementId) => "AdsController: Load Success: " + placementId;
    public static string ShowStartLine(string placementId) => "AdsController: OnAdShowStart: " + placementId;
    public static string ShowClickLine(string placementId) => "AdsController: OnAdShowClick: " + placementId;
    public static string ShowCompleteLine(string placementId, AdsShowCompletionState state) =>
        $"AdsController: OnAdShowComplete: [{state}]: {placementId}";
}
