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
/// The online services: the leaderboard controller with the leaderboard screen's panels and rows, the ad
/// controller with the house-ad overlay, and the analytics controller (bound to a few menu buttons).
/// </summary>
public static class ServicesBuilder
{
    public const int RowCount = 10;
    private const float RowWidth = 1080f;
    // Ends 20 units short of the score column (which starts 290 from the row's right edge).
    private const float NameWidth = RowWidth - 290f - 170f - 20f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    public static void Build(SceneRefs refs)
    {
        BuildLeaderboard(refs);
        BuildAds(refs);
        BuildAnalytics(refs);
    }

    private static void BuildLeaderboard(SceneRefs refs)
    {
        var controller = new SceneObject("LeaderboardController", refs.root.transform).AddComponent<LeaderboardController>();
        controller.normalColor = Palette.Ink;
        controller.playerColor = Palette.PlayerInk;

        var screen = refs.leaderboardScreen;
        var card = UiKit.DimmedCard(screen, new Vector2(1200, 1000));
        // Narrower than the card: the board switch sits beside it.
        var title = UiKit.Text("Title", card.transform, "Leaderboard", 84f, Palette.Secondary);
        UiKit.Place(UiKit.RectOf(title), Top, new Vector2(0, -20), new Vector2(600, 100));

        var online = UiKit.Fill("Online", card.transform);
        // The header is plain text: a row clears its labels when it starts.
        HeaderCell("HeaderRank", online.transform, new Vector2(-RowWidth / 2 + 20, 0), 120, "#", TextAlign.Center);
        HeaderCell("HeaderName", online.transform, new Vector2(-RowWidth / 2 + 170, 0), NameWidth, "Player", TextAlign.Left);
        HeaderCell("HeaderScore", online.transform, new Vector2(RowWidth / 2 - 30 - 260, 0), 260, "Score", TextAlign.Right);
        for (int i = 0; i < RowCount; i++)
        {
            var row = Row("Row_" + i, online.transform, -180 - i * 54, 48, Palette.Plate);
            controller.LeaderRows.Add(row);
            Placeholder(row, "\u00B7  \u00B7  \u00B7", Palette.SoftInk.WithAlpha(0.45f));
        }
        var you = UiKit.Text("YouLabel", online.transform, "You", 34f, Palette.SoftInk, TextAlign.Left);
        UiKit.Place(UiKit.RectOf(you), Top, new Vector2(-RowWidth / 2 + 80, -722), new Vector2(160, 40));
        var periodButton = UiKit.Button("PeriodButton", online.transform, "Today", Palette.Calm, 30f);
        UiKit.Place(UiKit.RectOf(periodButton), Top, new Vector2(RowWidth / 2 - 110, -40), new Vector2(220, 60));
        periodButton.OnClick(() => LeaderboardController.Instance.PeriodButton());
        controller.PeriodCaption = UiKit.CaptionOf(periodButton);
        var rename = UiKit.Button("NewNameButton", online.transform, "New name", Palette.Calm, 28f);
        UiKit.Place(UiKit.RectOf(rename), Top, new Vector2(-RowWidth / 2 + 300, -718), new Vector2(240, 40));
        rename.OnClick(() => LeaderboardController.Instance.NewNameButton());
        var source = UiKit.Text("BoardSource", online.transform, "", 30f, Palette.SoftInk, TextAlign.Right);
        source.wordWrap = false;
        source.richText = false;
        UiKit.Place(UiKit.RectOf(source), Top, new Vector2(RowWidth / 2 - 300, -722), new Vector2(560, 40));
        controller.BoardSource = source;
        controller.PlayerRow = Row("PlayerRow", online.transform, -766, 60, Palette.Gold);
        Placeholder(controller.PlayerRow, "No score yet - play a game to get on the board", Palette.Ink);
        controller.Online = online.gameObject;

        var offline = UiKit.Fill("Offline", card.transform);
        var headline = UiKit.Text("Headline", offline.transform, "You're offline", 72f, Palette.Ink);
        UiKit.Place(UiKit.RectOf(headline), Top, new Vector2(0, -260), new Vector2(1000, 110));
        var body = UiKit.Text("Body", offline.transform, "The leaderboard needs the game services.\nCheck the connection and try again.", 44f, Palette.SoftInk);
        UiKit.Place(UiKit.RectOf(body), Top, new Vector2(0, -400), new Vector2(1000, 150));
        var retry = UiKit.Button("LeaderboardRetryButton", offline.transform, "Try again", Palette.Primary, 54f);
        UiKit.Place(UiKit.RectOf(retry), Top, new Vector2(0, -600), new Vector2(440, 130));
        retry.OnClick(() => LeaderboardController.Instance.RetryButton());
        controller.Offline = offline.gameObject;

        // Signed out until the platform says otherwise.
        online.gameObject.SetActive(false);
        offline.gameObject.SetActive(true);

        if (Runtime.Scene!.FindObject("LeaderboardBackButton") == null)
        {
            var back = UiKit.Button("LeaderboardBackButton", card.transform, "Back", Palette.Calm, 50f);
            UiKit.Place(UiKit.RectOf(back), BottomCentre, new Vector2(0, 24), new Vector2(360, 104));
            back.OnClick(() => Wiring.Open(ScreenNames.Main)).AsBack();
        }
    }

    /// <summary>A row: a plate (or nothing) with rank, name and score labels; the name is shown as plain text.</summary>
    private static LeaderRow Row(string name, Transform parent, float y, float height, Color? plate)
    {
        RectTransform rt;
        if (plate is Color c)
        {
            var image = UiKit.Panel(name, parent, c, 14f);
            image.raycastTarget = false;
            rt = UiKit.RectOf(image);
        }
        else rt = UiKit.Node(name, parent);
        UiKit.Place(rt, Top, new Vector2(0, y), new Vector2(RowWidth, height));
        float size = height * 0.62f;
        var row = rt.gameObject.AddComponent<LeaderRow>();
        row.rank = Cell("Rank", rt.transform, new Vector2(0f, 0.5f), new Vector2(20, 0), 120, size, TextAlign.Center);
        row.name = Cell("Name", rt.transform, new Vector2(0f, 0.5f), new Vector2(170, 0), NameWidth, size, TextAlign.Left);
        row.name.richText = false;
        row.score = Cell("Score", rt.transform, new Vector2(1f, 0.5f), new Vector2(-30, 0), 260, size, TextAlign.Right);
        return row;
    }

    private static void HeaderCell(string name, Transform parent, Vector2 left, float width, string text, TextAlign align)
    {
        var label = UiKit.Text(name, parent, text, 32f, Palette.SoftInk, align);
        label.wordWrap = false;
        var rt = UiKit.RectOf(label);
        rt.anchorMin = rt.anchorMax = Top;
        rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(left.X, -132);
        rt.sizeDelta = new Vector2(width, 44);
    }

    /// <summary>A faint text across a row, shown only while the row has nothing in it.</summary>
    private static void Placeholder(LeaderRow row, string text, Color color)
    {
        var hint = UiKit.Text("Placeholder", row.transform, text, row.name.fontSize * 0.85f, color);
        hint.wordWrap = false;
        UiKit.RectOf(hint).Stretch(20, 0, 20, 0);
        var placeholder = row.gameObject.AddComponent<LeaderRowPlaceholder>();
        placeholder.row = row;
        placeholder.hint = hint.gameObject;
    }

    private static Label Cell(string name, Transform parent, Vector2 anchor, Vector2 pos, float width, float size, TextAlign align)
    {
        var label = UiKit.Text(name, parent, "", size, Palette.Ink, align);
        label.wordWrap = false;
        UiKit.Place(UiKit.RectOf(label), anchor, pos, new Vector2(width, size * 1.3f));
        return label;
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
        var backdrop = UiKit.Panel(ObjectNames.AdPanel, canvas, new Color(0.08f, 0.05f, 0.05f, 1f), 0f);
        var root = UiKit.RectOf(backdrop);
        root.Stretch();
        var panel = backdrop.gameObject.AddComponent<HouseAdPanel>();

        var tag = UiKit.Text("AdTag", root.transform, "Ad  ·  Swish house ad", 34f, Palette.Track, TextAlign.Left);
        UiKit.Place(UiKit.RectOf(tag), new Vector2(0f, 1f), new Vector2(40, -30), new Vector2(700, 50));

        // The painted poster, with the ball picture standing at the start of its dotted flight.
        var poster = UiKit.Panel("AdPoster", root.transform, Palette.White, UiKit.Radius);
        poster.sprite = AdPoster.Ensure();
        poster.raycastTarget = false;
        UiKit.Place(UiKit.RectOf(poster), new Vector2(0.5f, 0.5f), new Vector2(0, 160), new Vector2(960, 540));
        float ballSide = AdPoster.BallSize * 540f;
        var art = UiKit.Panel("AdArtwork", poster.transform, Palette.Primary, ballSide / 2f);
        var artRect = UiKit.Place(UiKit.RectOf(art), AdPoster.BallCentre, Vector2.Zero, new Vector2(ballSide, ballSide));
        artRect.pivot = new Vector2(0.5f, 0.5f);
        var artButton = art.gameObject.AddComponent<Button>();
        artButton.targetGraphic = art;
        artButton.onClick.AddSceneListener(panel.Click);
        panel.artwork = art;
        art.gameObject.AddComponent<AdArtworkThumbnail>().artwork = art;
        panel.artworkButton = artButton;

        panel.headline = UiKit.Text("AdHeadline", root.transform, "", 76f, Palette.Gold);
        UiKit.Place(UiKit.RectOf(panel.headline), new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(1400, 100));
        panel.body = UiKit.Text("AdBody", root.transform, "", 46f, Palette.White);
        UiKit.Place(UiKit.RectOf(panel.body), new Vector2(0.5f, 0.5f), new Vector2(0, -290), new Vector2(1400, 130));

        panel.earlyCloseNote = UiKit.Text("AdEarlyCloseNote", root.transform, HouseAdPanel.EarlyCloseText, 36f, Palette.Track);
        UiKit.Place(UiKit.RectOf(panel.earlyCloseNote), new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(1400, 60));

        var badge = UiKit.Panel("AdCountdownBadge", root.transform, Palette.Secondary, 60f);
        panel.countdownBadge = badge.gameObject;
        UiKit.Place(UiKit.RectOf(badge), new Vector2(1f, 1f), new Vector2(-40, -30), new Vector2(120, 120));
        panel.countdown = UiKit.Text("AdCountdown", badge.transform, "", 64f, Palette.White);
        UiKit.RectOf(panel.countdown).Stretch();

        var close = UiKit.Button("AdCloseButton", root.transform, "Close", Palette.Calm, 46f);
        UiKit.Place(UiKit.RectOf(close), new Vector2(1f, 1f), new Vector2(-190, -36), new Vector2(260, 108));
        close.onClick.AddSceneListener(panel.Close);
        close.AsBack();
        panel.closeButton = close;

        backdrop.gameObject.SetActive(false);
        return panel;
    }

    private static void BuildAnalytics(SceneRefs refs)
    {
        new SceneObject("AnalyticsController", refs.root.transform).AddComponent<AnalyticsController>();
        Bind(ObjectNames.StoreButton, "open_store");
        Bind(ObjectNames.UpgradesButton, "open_upgrades");
        Bind(ObjectNames.LeaderboardButton, "open_leaderboard");
    }

    private static void Bind(string buttonName, string eventName)
    {
        Wiring.ButtonNamed(buttonName).onClick.AddSceneListener(() => AnalyticsController.Instance.SendEvent(eventName));
    }
}
