using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Tweening;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scripts.Screens;

/// <summary>
/// "New best!" on the game-over card when this game beat the best score it started with. Not in the very first
/// game: there the best is raised silently, as the board does.
/// </summary>
public class NewBestBadge : Component
{
    public const string Text = "New best!";

    public Label badge = null!;

    public override void OnEnabled()
    {
        bool beaten = ScoreController.Exists() && DataController.Exists()
            && DataController.Instance.attempt > 1
            && ScoreController.Instance.currentScore > ScoreController.Instance.bestAtGameStart;
        badge.gameObject.SetActive(beaten);
        if (!beaten) return;
        var t = badge.transform;
        Runtime.Tweens.Kill(t);
        t.localScale = Vector3.Zero;
        Runtime.Tweens.ScaleTo(t, Vector3.One, 0.35f, Ease.OutBack, new TweenOptions { delay = 0.05f, realTime = true, onComplete = _pulse });
    }

    // Made with the card, not in the frame it first shows the badge.
    private readonly Action _pulse;

    public NewBestBadge() { _pulse = Pulse; }

    private void Pulse() =>
        Runtime.Tweens.ScaleTo(badge.transform, new Vector3(1.08f), 0.6f, Ease.InOutSine, new TweenOptions { loops = -1, yoyo = true, realTime = true });

    public override void OnDisabled()
    {
        if (badge != null) Runtime.Tweens.Kill(badge.transform);
    }
}
