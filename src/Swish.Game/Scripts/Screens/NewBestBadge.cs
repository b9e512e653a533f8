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
        Runtime.Tweens.Scale(t, 1f, 0.35f).SetDelay(0.05f).SetEase(Ease.OutBack).SetRealTime()
            .OnComplete(() => Runtime.Tweens.Scale(t, 1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, true).SetRealTime());
    }

    public override void OnDisabled()
    {
        if (badge != null) Runtime.Tweens.Kill(badge.transform);
    }
}
