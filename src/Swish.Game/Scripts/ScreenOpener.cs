using Swish.Engine.Core;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Scripts.Screens;
using Swish.Game.Services;

namespace Swish.Game.Scripts;

/// <summary>
/// A developer's shortcut for looking at one screen: a few frames after launch it opens the named screen (or
/// the dialog, or a house ad), so a screenshot at any window size shows it without clicking a way there.
/// </summary>
public sealed class ScreenOpener : Component
{
    public const string Dialog = "dialog";
    public const string RewardedAd = "ad-rewarded";
    public const string InterstitialAd = "ad-interstitial";
    private const int OpenAtFrame = 3;
    private const int AdSeconds = 5;

    private string _target = "";
    private bool _done;

    public static ScreenOpener Attach(string target)
    {
        var opener = new SceneObject("ScreenOpener").AddComponent<ScreenOpener>();
        opener._target = target;
        return opener;
    }

    private static bool IsScreen(string name)
    {
        var screens = MenuController.Instance.Screens;
        for (int i = 0; i < screens.Count; i++)
            if (screens[i].name == name) return true;
        return false;
    }

    // A mistyped name would hide every screen and show an empty court; say what there is instead.
    private string UnknownTarget()
    {
        var names = new List<string>();
        foreach (var screen in MenuController.Instance.Screens) names.Add(screen.name);
        names.Add(Dialog);
        names.Add(RewardedAd);
        names.Add(InterstitialAd);
        return $"--open {_target}: no such screen; there are {string.Join(", ", names)}";
    }

    public override void OnFrame()
    {
        if (_done || Runtime.Time.frameCount < OpenAtFrame) return;
        _done = true;
        switch (_target)
        {
            case Dialog:
                MenuController.Instance.OpenScreen(ScreenNames.Main);
                MenuController.Instance.ShowConfirmation(null, null);
                break;
            case RewardedAd:
            case InterstitialAd:
                MenuController.Instance.OpenScreen(ScreenNames.Main);
                var panel = Runtime.Scene!.FindObject(ObjectNames.AdPanel)?.GetComponent<HouseAdPanel>();
                panel?.Show(_target == RewardedAd ? AdKind.Rewarded : AdKind.Interstitial, AdSeconds, _ => { }, () => { });
                break;
            case ScreenNames.Game:
                MenuController.Instance.OpenScreen(ScreenNames.Game);
                GameController.Instance.StartPlay();
                break;
            default:
                if (IsScreen(_target)) MenuController.Instance.OpenScreen(_target);
                else Runtime.Log.Error(UnknownTarget());
                break;
        }
    }
}
