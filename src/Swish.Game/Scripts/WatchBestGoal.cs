using Swish.Engine.Core;
using Swish.Engine.UI;

namespace Swish.Game.Scripts;

/// <summary>
/// The game over screen's offer to watch the game's best goal again: shown where the host can play part of the
/// run's recording again and the game had a goal; it shows a few seconds around the goal.
/// </summary>
public sealed class WatchBestGoal : Component
{
    /// <summary>Seconds shown before the goal's points came in (the throw and the flight) and after.</summary>
    public const double Before = 4.0, After = 1.5;

    public Button? button;

    public override void OnFrame()
    {
        if (button == null) return;
        bool offer = Offer() != null;
        if (button.gameObject.activeSelf != offer) button.gameObject.SetActive(offer);
    }

    private static double? Offer()
    {
        var rt = Runtime.Current;
        return rt.WatchAgain != null ? rt.Recorder?.BestGoalTime : null;
    }

    public void Watch()
    {
        if (Offer() is not double at) return;
        Runtime.Current.WatchAgain!(Math.Max(0.0, at - Before), at + After);
    }
}
