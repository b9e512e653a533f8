using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Content;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Scripts;

namespace Swish.Game.Scene.Screens;

/// <summary>"upgrade": one row per upgrade: its bar of levels, its buy button and its info line.</summary>
public static class UpgradeScreen
{
    private static string TitleOf(string upgrade) => upgrade switch
    {
        "start_balls" => "Starting balls",
        "bonus_time" => "Bonus time",
        "aim_lenght" => "Aim length",
        "alty_bonus" => "Height bonus",
        "ground_bonus" => "Bounce bonus",
        _ => upgrade,
    };

    public static SceneObject Build(Transform parent, SceneRefs refs)
    {
        UiTextures.Ensure();
        var screen = Ui.Panel("Screen_upgrade", parent);
        // Centred, and low enough that its top clears the coin counter in the corner.
        var card = Look.DimmedCard(screen.transform, new Vector2(1400, 900), new Vector2(0, -50));

        var title = Ui.Label("Title", card.transform, "Upgrades", 84f, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(900, 90), Palette.Primary);

        var upgrades = refs.upgradeController.GetComponent<UpgradeController>()!;
        upgrades.EmptySprite = UiTextures.SegmentEmpty;
        upgrades.FullSprite = UiTextures.SegmentFull;
        // No particle burst: particles are drawn with the court, under the opaque upgrade card, where nobody would
        // see them. The filled segment's pulse marks the purchase instead.
        upgrades.Effect = null;
        for (int r = 0; r < upgrades.UpgradeUnits.Count; r++)
        {
            var unit = upgrades.UpgradeUnits[r];
            unit.RowParent = BuildRow(card.transform, r, TitleOf(unit.name), unit.values.Count).transform;
        }

        var back = Look.Button("UpgradeBackButton", card.transform, "Back", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(360, 104), Palette.Calm, 50f);
        back.OnClick(() => Wiring.Open(ScreenNames.Main)).AsBack();
        return screen.gameObject;
    }

    // Children 0, 1, 2 are what the upgrade controller binds: bar, buy button, info line. The title comes after.
    private static RectTransform BuildRow(Transform card, int index, string title, int levels)
    {
        var row = Look.Panel("UpgradeRow" + index, card, Palette.Plate, 22f);
        var rowRect = Ui.RectOf(row).Place(new Vector2(0.5f, 1f), new Vector2(0, -110 - index * 128), new Vector2(1300, 120));

        // Left column: title and info line; then the bar; the buy button on the right edge.
        const float barX = 500f, barWidth = 470f;
        var bar = Ui.Create("Bar", row.transform);
        bar.Place(new Vector2(0f, 0.5f), new Vector2(barX, 0), new Vector2(barWidth, 84));
        float gap = 8f;
        float width = levels > 0 ? (barWidth - gap * (levels - 1)) / levels : barWidth;
        for (int i = 0; i < levels; i++)
        {
            var segment = Look.Panel("Segment" + i, bar.transform, Palette.White, 12f);
            Ui.RectOf(segment).Place(new Vector2(0f, 0.5f), new Vector2(i * (width + gap), 0), new Vector2(width, 84));
            Ui.FillLabel("Value", segment.transform, "", 38f, Palette.Ink);
        }

        var buy = Look.Button("UpgradeBuyButton" + index, row.transform, "Upgrade", new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(280, 104), Palette.Primary, 34f);
        Ui.CaptionOf(buy).lineSpacing = 1.0f;
        Look.MutedWhenDisabled(buy);

        // Wide enough for the longest info line ("current 10, after upgrade 12") at full size, so every row's
        // line is drawn at the same size instead of some being shrunk to fit.
        var info = Ui.Label("Info", row.transform, "", 27f, new Vector2(0f, 0f), new Vector2(28, 10), new Vector2(barX - 40, 40), Palette.SoftInk, TextAlign.Left);

        var name = Ui.Label("Title", row.transform, title, 44f, new Vector2(0f, 1f), new Vector2(28, -12), new Vector2(barX - 40, 52), Palette.Ink, TextAlign.Left);
        return rowRect;
    }
}
