/*
 * Assembles the house-ad overlay and the analytics hooks in code and wires them to parts of the
 * scene that already exist. The entry point reads the canvas, root and rewarded-ad button from the
 * scene references, so those must be filled in before it runs. The ad panel is built first because
 * the ad service given to the controller is constructed around it. Presses then come back through
 * scene listeners: the artwork and close buttons call the panel, while the menu buttons send
 * analytics events.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.Services;
using Swish.Engine.UI;
using Swish.Game.Content;
using Swish.Game.Scene.Screens;
using Swish.Game.Scripts.Screens;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Services;

namespace Swish.Game.Scene;

/// <summary>
/// The online services' other parts: the ad controller with the house-ad overlay, and the analytics controller
/// (bound to a few menu buttons). The leaderboard is a screen (see LeaderboardScreen).
/// </summary>
public static class ServicesBuilder
{
    public static void Build(SceneRefs refs)
    {
        BuildAds(refs);
        BuildAnalytics(refs);
    }

    private static void BuildAds(SceneRefs refs)
    {
        var panel = BuildAdPanel(refs.canvas);
        var ads = new SceneObject("AdsController", refs.root.transform).AddComponent<AdsController>();
        ads.RewardedAdButton = refs.rewardedAdButton.GetComponent<Button>()!;
        ads.show_ads = true;
        ads.adsService = new HouseAdService(panel, AdsSettings.Current);
    }

    /// <summary>The full-screen house ad, last under the canvas so it covers everything; hidden until shown.</summary>
    private static HouseAdPanel BuildAdPanel(Transform canvas)
    {
        // Opaque: the screen underneath must not show through the ad's texts.
        var backdrop = Look.Panel(ObjectNames.AdPanel, canvas, new Color(0.08f, 0.05f, 0.05f, 1f), 0f);
        var root = Ui.RectOf(backdrop);
        root.Stretch();
        var panel = backdrop.gameObject.AddComponent<HouseAdPanel>();

        var tag = Ui.Label("AdTag", root.transform, "Ad  ·  Swish house ad", 34f, new Vector2(0f, 1f), new Vector2(40, -30), new Vector2(700, 50), Palette.Track, TextAlign.Left);

        // The painted poster, with the ball picture standing at the start of its dotted flight.
        var poster = Look.Panel("AdPoster", root.transform, Palette.White, Look.Radius);
        poster.sprite = AdPoster.Ensure();
        // The poster ignores the pointer, so the ball picture, a separate child graphic with its
        // own button, is the part of it that takes clicks.
        poster.raycastTarget = false;
        Ui.RectOf(poster).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 160), new Vector2(960, 540));
        // The ball's size is a fraction of the poster's height, so 540 must match the height
        // placed just above: a fraction of 0.2 would give a side of 108. Half the side as corner
        // radius turns the square panel into a circle.
        float ballSide = AdPoster.BallSize * 540f;
        var art = Look.Panel("AdArtwork", poster.transform, Palette.Primary, ballSide / 2f);
        var artRect = Ui.RectOf(art).Place(AdPoster.BallCentre, Vector2.Zero, new Vector2(ballSide, ballSide));
        // With a central pivot, the zero offset puts the picture's middle exactly on the ball
        // centre; another pivot would shift it off the painted flight.
        artRect.pivot = new Vector2(0.5f, 0.5f);
        var artButton = art.gameObject.AddComponent<Button>();
        artButton.targetGraphic = art;
        artButton.onClick.AddSceneListener(panel.Click);
        panel.artwork = art;
        art.gameObject.AddComponent<AdArtworkThumbnail>().artwork = art;
        panel.artworkButton = artButton;

        panel.headline = Ui.Label("AdHeadline", root.transform, "", 76f, new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(1400, 100), Palette.Gold);
        panel.body = Ui.Label("AdBody", root.transform, "", 46f, new Vector2(0.5f, 0.5f), new Vector2(0, -290), new Vector2(1400, 130), Palette.White);

        panel.earlyCloseNote = Ui.Label("AdEarlyCloseNote", root.transform, HouseAdPanel.EarlyCloseText, 36f, new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(1400, 60), Palette.Track);

        var badge = Look.Panel("AdCountdownBadge", root.transform, Palette.Secondary, 60f);
        // The number is a child of the badge, so switching this object off hides both together.
        panel.countdownBadge = badge.gameObject;
        Ui.RectOf(badge).Place(new Vector2(1f, 1f), new Vector2(-40, -30), new Vector2(120, 120));
        panel.countdown = Ui.FillLabel("AdCountdown", badge.transform, "", 64f, Palette.White);

        var close = Look.Button("AdCloseButton", root.transform, "Close", new Vector2(1f, 1f), new Vector2(-190, -36), new Vector2(260, 108), Palette.Calm, 46f);
        close.onClick.AddSceneListener(panel.Close);
        close.AsBack();
        panel.closeButton = close;

        // Switched off only after the whole tree is built and wired; the returned component stays
        // a valid reference while its object is inactive.
        backdrop.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The menu buttons are looked up by name, so they must already be in the scene when this runs.
    /// </summary>
    private static void BuildAnalytics(SceneRefs refs)
    {
        new SceneObject("AnalyticsController", refs.root.transform).AddComponent<AnalyticsController>();
        Bind(ObjectNames.StoreButton, "open_store");
        Bind(ObjectNames.UpgradesButton, "open_upgrades");
        Bind(ObjectNames.LeaderboardButton, "open_leaderboard");
    }

    private static void Bind(string buttonName, string eventName)
    {
        // The controller is looked up at each press, not when the listener is added, so the
        // closure captures only the event name.
        Wiring.ButtonNamed(buttonName).onClick.AddSceneListener(() => AnalyticsController.Instance.SendEvent(eventName));
    }
}
