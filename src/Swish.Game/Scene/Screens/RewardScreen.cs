using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scene.Screens;

/// <summary>"reward": watch an ad for three more balls, or decline and end the game.</summary>
public static class RewardScreen
{
    public static SceneObject Build(Transform parent, SceneRefs refs)
    {
        var screen = Ui.Panel("Screen_reward", parent);
        var card = Look.DimmedCard(screen.transform, new Vector2(1100, 680));

        var title = Ui.Label("Title", card.transform, "Out of balls!", 96f, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(900, 120), Palette.Secondary);
        var body = Ui.Label("Body", card.transform, "Watch a short video\nand keep going with 3 more balls.", 50f, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(960, 180), Palette.Ink);

        var watch = Look.Button("WatchAdButton", card.transform, "Watch  +3 balls", new Vector2(0.5f, 0f), new Vector2(-240, 60), new Vector2(440, 140), Palette.Primary, 48f);
        watch.OnClick(() => AdsController.Instance.ShowRewardedAd());
        // Not loaded yet: it cannot be pressed, and should not look as if it could.
        Look.MutedWhenDisabled(watch);
        refs.rewardedAdButton = watch.gameObject;

        var decline = Look.Button("DeclineButton", card.transform, "No, thanks", new Vector2(0.5f, 0f), new Vector2(240, 60), new Vector2(440, 140), Palette.Calm, 50f);
        decline.OnClick(() => GameController.Instance.GameOver()).AsBack();
        return screen.gameObject;
    }
}
