using Swish.Engine.Core;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Layout;

/// <summary>
/// Every text the screens show is readable on what it is drawn on: WCAG contrast of at least 3:1 for titles and
/// button captions, 4.5:1 for body text. Walked on every screen and overlay, and on the store in each state of
/// its action button.
/// </summary>
public class ContrastTests
{
    [Fact]
    public void Every_text_on_every_screen_has_enough_contrast()
    {
        using var s = new GameHost();
        s.ToMainMenu();
        var faults = new List<string>();
        int checkedTexts = 0;
        foreach (var layer in ScreenLayers.All(s))
        {
            layer.open();
            s.host.Run(3);
            checkedTexts += Check(layer.name, faults);
            layer.close?.Invoke();
        }
        // While the light is dragged only its row shows, over the court.
        s.menu.OpenScreen("settings");
        s.menu.OnLightSliderClick(true);
        s.host.Run(3);
        int lightTexts = Check("settings, light dragged", faults);
        Assert.True(lightTexts > 0, "the light row's caption has no known background while dragged");
        s.menu.OnLightSliderClick(false);
        foreach (var state in StoreStates(s))
        {
            s.host.Run(3);
            Assert.Equal(state, s.store.CurrentActionState());
            checkedTexts += Check("store " + state, faults);
        }
        Assert.True(checkedTexts > 100, "only " + checkedTexts + " texts had a known background");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Opens the store and picks balls so that the action button goes through all four of its states.</summary>
    private static IEnumerable<StoreController.ActionState> StoreStates(GameHost s)
    {
        s.menu.OpenScreen("store");
        s.store.SelectBall(s.data.currentBallID);
        yield return StoreController.ActionState.Active;
        s.SetCoins(10);
        s.store.SelectBall(8);
        yield return StoreController.ActionState.ShortOfCoins;
        s.SetCoins(5000);
        s.host.RunSeconds(2.5f);
        s.store.SelectBall(1);
        yield return StoreController.ActionState.ForSale;
        s.data.OpenedBalls.Add(2);
        s.store.SelectBall(2);
        yield return StoreController.ActionState.Owned;
    }

    private static int Check(string where, List<string> faults)
    {
        var probe = ContrastProbe.Walk();
        foreach (var text in probe.texts)
        {
            float need = text.large ? 3f : 4.5f;
            float ratio = Wcag.Contrast(text.colour, text.background);
            if (ratio < need)
                faults.Add($"{where}: {LayoutProbe.Path(text.label.gameObject)} \"{text.label.text}\" has {ratio:0.00}:1, needs {need}:1");
        }
        return probe.texts.Count;
    }
}
