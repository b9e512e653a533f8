/*
 * Builds the leaderboard once, as two panels on one card, Online and Offline, of which Build
 * leaves only Offline active. Rows, captions and panels are handed to a LeaderboardController,
 * which is created first so that each widget can be assigned to it as it is made. Buttons reach
 * that controller through its Instance at the press. Row lays out a plate through Cell, HeaderCell
 * puts headings over the same columns, Placeholder adds the empty-row text, and NameField lays a
 * typing strip over the player's row.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Scripts.Screens;

namespace Swish.Game.Scene.Screens;

/// <summary>
/// "leaderboard": the top rows and the player's own, a switch between all time and today, a new-name button;
/// or, signed out, the offline panel with a retry. Builds the leaderboard controller with its panels and rows.
/// </summary>
public static class LeaderboardScreen
{
    /// <summary>
    /// The rows fill the space down to the player's strip: row 9 starts at -180 - 9 * 54 = -666 and
    /// ends at -714. An eleventh would run from -720 to -768, over the "You" line and into the
    /// player's row at -766.
    /// </summary>
    public const int RowCount = 10;
    private const float RowWidth = 1080f;
    // Ends 20 units short of the score column (which starts 290 from the row's right edge).
    private const float NameWidth = RowWidth - 290f - 170f - 20f;

    /// <summary>
    /// Places are measured from the card's top middle, so a row spans x from -540 to 540 and y
    /// grows more negative downwards.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    public static SceneObject Build(Transform parent, SceneRefs refs)
    {
        var screen = Ui.Panel("Screen_leaderboard", parent).transform;
        refs.leaderboardScreen = screen;
        // Hangs on the root rather than under the screen panel, so switching the screen's object
        // off does not switch the controller off.
        var controller = new SceneObject("LeaderboardController", refs.root.transform).AddComponent<LeaderboardController>();
        controller.normalColor = Palette.Ink;
        controller.playerColor = Palette.PlayerInk;

        var card = Look.DimmedCard(screen, new Vector2(1200, 1000));
        // Narrower than the card: the board switch sits beside it.
        var title = Ui.Label("Title", card.transform, "Leaderboard", 84f, Top, new Vector2(0, -20), new Vector2(600, 100), Palette.Secondary);

        var online = Ui.Panel("Online", card.transform);
        // The header is plain text: a row clears its labels when it starts.
        HeaderCell("HeaderRank", online.transform, new Vector2(-RowWidth / 2 + 20, 0), 120, "#", TextAlign.Center);
        // Offsets repeat those in Row: the name starts 170 from the row's left edge, here -540 +
        // 170 = -370. Change a column in both places or the heading drifts off it.
        HeaderCell("HeaderName", online.transform, new Vector2(-RowWidth / 2 + 170, 0), NameWidth, "Player", TextAlign.Left);
        HeaderCell("HeaderScore", online.transform, new Vector2(RowWidth / 2 - 30 - 260, 0), 260, "Score", TextAlign.Right);
        for (int i = 0; i < RowCount; i++)
        {
            // A step of 54 under a height of 48 leaves a gap of 6 between plates.
            var row = Row("Row_" + i, online.transform, -180 - i * 54, 48, Palette.Plate);
            // Added from the top down, so the index in LeaderRows is the place on the board
            // counted from zero.
            controller.LeaderRows.Add(row);
            Placeholder(row, "\u00B7  \u00B7  \u00B7", Palette.SoftInk.WithAlpha(0.45f));
        }
        // Three widgets share the strip between the last row and the player's: "You" covers x -540
        // to -380, the name button -360 to -120 and the source text -40 to 520. Widening one means
        // moving its neighbours.
        var you = Ui.Label("YouLabel", online.transform, "You", 34f, Top, new Vector2(-RowWidth / 2 + 80, -722), new Vector2(160, 40), Palette.SoftInk, TextAlign.Left);
        var periodButton = Look.Button("PeriodButton", online.transform, "Today", Top, new Vector2(RowWidth / 2 - 110, -40), new Vector2(220, 60), Palette.Calm, 30f);
        periodButton.OnClick(() => LeaderboardController.Instance.PeriodButton());
        // The caption is handed over so that the controller can reword the button.
        controller.PeriodCaption = Ui.CaptionOf(periodButton);
        var rename = Look.Button("NewNameButton", online.transform, "New name", Top, new Vector2(-RowWidth / 2 + 300, -718), new Vector2(240, 40), Palette.Calm, 28f);
        rename.OnClick(() => LeaderboardController.Instance.NewNameButton());
        var source = Ui.Text("BoardSource", online.transform, "", 30f, Palette.SoftInk, TextAlign.Right);
        source.wordWrap = false;
        source.richText = false;
        Ui.RectOf(source).Place(Top, new Vector2(RowWidth / 2 - 300, -722), new Vector2(560, 40));
        controller.BoardSource = source;
        controller.PlayerRow = Row("PlayerRow", online.transform, -766, 60, Palette.Gold);
        Placeholder(controller.PlayerRow, "No score yet - play a game to get on the board", Palette.Ink);
        // Comes after the rename button, whose caption the entry needs, and after PlayerRow, which
        // the field covers.
        controller.NameEntry = NameField(online.transform, Ui.CaptionOf(rename), controller);
        controller.Online = online.gameObject;

        var offline = Ui.Panel("Offline", card.transform);
        var headline = Ui.Label("Headline", offline.transform, "You're offline", 72f, Top, new Vector2(0, -260), new Vector2(1000, 110), Palette.Ink);
        var body = Ui.Label("Body", offline.transform, "The leaderboard needs the game services.\nCheck the connection and try again.", 44f, Top, new Vector2(0, -400), new Vector2(1000, 150), Palette.SoftInk);
        var retry = Look.Button("LeaderboardRetryButton", offline.transform, "Try again", Top, new Vector2(0, -600), new Vector2(440, 130), Palette.Primary, 54f);
        retry.OnClick(() => LeaderboardController.Instance.RetryButton());
        controller.Offline = offline.gameObject;

        // Signed out until the platform says otherwise.
        online.gameObject.SetActive(false);
        offline.gameObject.SetActive(true);

        // Made only when no object of this name is in the scene yet, which needs Runtime.Scene to
        // be set before Build runs. It sits on the card, not in Online or Offline, so the way back
        // stays whichever panel is active.
        if (Runtime.Scene!.FindObject("LeaderboardBackButton") == null)
        {
            var back = Look.Button("LeaderboardBackButton", card.transform, "Back", BottomCentre, new Vector2(0, 24), new Vector2(360, 104), Palette.Calm, 50f);
            back.OnClick(() => Wiring.Open(ScreenNames.Main)).AsBack();
        }
        return screen.gameObject;
    }

    /// <summary>The strip over the player's row where a name is typed, with how to keep or drop it.</summary>
    private static NameEntry NameField(Transform online, Label buttonCaption, LeaderboardController controller)
    {
        var field = Look.Panel("NameField", online, Palette.White, 14f);
        // Same place and size as PlayerRow, so the field covers it exactly while shown.
        Ui.RectOf(field).Place(Top, new Vector2(0, -766), new Vector2(RowWidth, 60));
        var text = Ui.Text("NameText", field.transform, "", 37f, Palette.Ink, TextAlign.Left);
        text.wordWrap = false;
        text.richText = false;
        // The text starts at 170, like the name column, and ends at 1080 - 420 = 660, where the
        // hint begins, so the two never share space.
        Ui.RectOf(text).Stretch(170, 0, 420, 0);
        var hint = Ui.Text("NameHint", field.transform, "Enter to keep  ·  Esc to cancel", 28f, Palette.SoftInk, TextAlign.Right);
        hint.wordWrap = false;
        Ui.RectOf(hint).Stretch(660, 0, 30, 0);
        // Sits on the Online panel, not on the field, because the field itself starts inactive.
        var entry = online.gameObject.AddComponent<NameEntry>();
        entry.Field = field.gameObject;
        entry.Text = text;
        entry.ButtonCaption = buttonCaption;
        entry.onKeep = controller.SetName;
        field.gameObject.SetActive(false);
        return entry;
    }

    /// <summary>A row: a plate (or nothing) with rank, name and score labels; the name is shown as plain text.</summary>
    private static LeaderRow Row(string name, Transform parent, float y, float height, Color? plate)
    {
        RectTransform rt;
        // With no plate the row is a bare rectangle; the labels and their places are the same
        // either way.
        if (plate is Color c)
        {
            var image = Look.Panel(name, parent, c, 14f);
            image.raycastTarget = false;
            rt = Ui.RectOf(image);
        }
        else rt = Ui.Create(name, parent);
        rt.Place(Top, new Vector2(0, y), new Vector2(RowWidth, height));
        // Text scales with the row: 48 gives 29.76 and the player's 60 gives 37.2, which the
        // typing field's 37 nearly matches.
        float size = height * 0.62f;
        var row = rt.gameObject.AddComponent<LeaderRow>();
        row.rank = Cell("Rank", rt.transform, new Vector2(0f, 0.5f), new Vector2(20, 0), 120, size, TextAlign.Center);
        row.name = Cell("Name", rt.transform, new Vector2(0f, 0.5f), new Vector2(170, 0), NameWidth, size, TextAlign.Left);
        row.name.richText = false;
        row.score = Cell("Score", rt.transform, new Vector2(1f, 0.5f), new Vector2(-30, 0), 260, size, TextAlign.Right);
        return row;
    }

    /// <summary>
    /// Takes the cell's left edge measured from the card's middle. Only left.X counts; the height
    /// is fixed so that the header ends at -176, just above the first row.
    /// </summary>
    private static void HeaderCell(string name, Transform parent, Vector2 left, float width, string text, TextAlign align)
    {
        var label = Ui.Text(name, parent, text, 32f, Palette.SoftInk, align);
        label.wordWrap = false;
        var rt = Ui.RectOf(label);
        rt.anchorMin = rt.anchorMax = Top;
        // The pivot is the top-left corner while the anchor is the top middle, which is what makes
        // the position a left edge.
        rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(left.X, -132);
        rt.sizeDelta = new Vector2(width, 44);
    }

    /// <summary>A faint text across a row, shown only while the row has nothing in it.</summary>
    private static void Placeholder(LeaderRow row, string text, Color color)
    {
        // Reads the name label's size, so the row must already have its cells.
        var hint = Ui.Text("Placeholder", row.transform, text, row.name.fontSize * 0.85f, color);
        hint.wordWrap = false;
        Ui.RectOf(hint).Stretch(20, 0, 20, 0);
        var placeholder = row.gameObject.AddComponent<LeaderRowPlaceholder>();
        placeholder.row = row;
        placeholder.hint = hint.gameObject;
    }

    /// <summary>
    /// The anchor also serves as the pivot, so a score at x -30 ends 30 short of the row's right
    /// edge. The text starts empty.
    /// </summary>
    private static Label Cell(string name, Transform parent, Vector2 anchor, Vector2 pos, float width, float size, TextAlign align)
    {
        var label = Ui.Text(name, parent, "", size, Palette.Ink, align);
        label.wordWrap = false;
        Ui.RectOf(label).Place(anchor, pos, new Vector2(width, size * 1.3f));
        return label;
    }
}
