using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Physics;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Content;
using Swish.Game.Scripts.Screens;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scene.Screens;

/// <summary>
/// "store": the grid of ball cells (skin picture, pedestal, price or state), the big spinning 3D preview of the
/// picked ball, and the action button.
/// </summary>
public static class StoreScreen
{
    /// <summary>Price of ball i; ball 0 is owned from the start.</summary>
    public static readonly int[] Prices = { 0, 40, 80, 150, 250, 400, 600, 900, 1500 };

    public const float GridWidth = 600f;

    public static SceneObject Build(Transform parent, StoreController store)
    {
        var screen = Ui.Panel("Screen_store", parent);

        var left = Look.Card("GridCard", screen.transform, new Vector2(740, 1010), new Vector2(-540, -20));
        var title = Ui.Label("Title", left.transform, "Ball store", 70f, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(600, 80), Palette.Primary);

        var gridRect = Ui.Create("BallsGrid", left.transform);
        gridRect.Place(new Vector2(0.5f, 1f), new Vector2(-6, -96), new Vector2(GridWidth, 3 * 1.4f * GridWidth / 3f));
        var grid = gridRect.gameObject.AddComponent<GridLayout>();
        grid.columns = 3;
        grid.spacing = new Vector2(6, 6);
        store.BallsGrid = gridRect;

        var previewParent = new SceneObject("SelectedBallParent", screen.transform);
        var collider = previewParent.AddComponent<SphereCollider>();
        collider.radius = 0.5f;
        var rotator = previewParent.AddComponent<RotateWithMouseInertia>();
        var spot = Ui.Create("PreviewSpot", screen.transform);
        spot.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 90), new Vector2(460, 460));
        var placer = previewParent.AddComponent<StorePreviewPlacer>();
        placer.marker = spot;
        store.SelectedBallParent = previewParent.transform;
        store.ballRotator = rotator;

        for (int i = 0; i < Prices.Length; i++)
        {
            string? texture = null;
            var template = Runtime.Templates.Load("Balls/ball_skin_" + (i + 1));
            if (template != null)
            {
                var preview = SceneObject.Instantiate(template, previewParent.transform);
                preview.name = "Preview" + i;
                preview.transform.localPosition = Vector3.Zero;
                preview.SetActive(false);
                texture = UiTextures.BallThumbnail(template.GetComponentInChildren<MeshRenderer>(true)?.material.texture);
            }
            else
            {
                new SceneObject("Preview" + i, previewParent.transform).SetActive(false);
            }
            BuildCell(gridRect.transform, i, texture);
        }
        store.BallPrices = new List<int>(Prices);

        // On a dark pill: behind it is whatever part of the court the camera shows.
        var pill = Look.Panel("PreviewHintPill", screen.transform, Palette.Ink, 28f);
        pill.raycastTarget = false;
        Ui.RectOf(pill).Place(new Vector2(0.5f, 0.5f), new Vector2(400, -180), new Vector2(470, 56));
        var hint = Ui.Text("PreviewHint", pill.transform, "drag the ball to spin it", 36f, Palette.Card);
        Ui.RectOf(hint).Stretch(16, 2, 16, 2);

        var action = Look.Button("StoreActionButton", screen.transform, "Selected", new Vector2(0.5f, 0.5f), new Vector2(400, -290), new Vector2(620, 140), Palette.Ink, 50f);
        store.ActionButton = action;
        action.gameObject.AddComponent<StoreActionLook>().button = Ui.RectOf(action).GetComponent<Image>()!;
        store.normalColor = Palette.White;
        store.selectedColor = Palette.Selected;
        store.collectedColor = Palette.Collected;

        var back = Look.Button("StoreBackButton", screen.transform, "Back", new Vector2(1f, 0f), new Vector2(-40, 40), new Vector2(300, 120), Palette.Calm, 50f);
        back.OnClick(() => Wiring.Open(ScreenNames.Main)).AsBack();
        return screen.gameObject;
    }

    // Child 0 the pedestal (the store sets its height), child 1 the ball picture (the store scales and lifts it),
    // child 2 the label; the store finds them in that order.
    private static void BuildCell(Transform grid, int id, string? texture)
    {
        var cell = Look.Panel("BallCell" + id, grid, Palette.Plate, 20f);
        var button = cell.gameObject.AddComponent<Button>();
        button.targetGraphic = cell;
        int ballId = id;
        button.OnClick(() => StoreController.Instance.SelectBall(ballId));

        // The ball's shadow on the shelf. The store sets its height; the flat y scale keeps it a thin oval just
        // under the ball instead of a box behind it.
        var pedestal = Look.Panel("Pedestal", cell.transform, Palette.Ink.WithAlpha(0.2f), 40f);
        pedestal.raycastTarget = false;
        Ui.RectOf(pedestal).Place(new Vector2(0.5f, 0f), new Vector2(0, 106), new Vector2(110, 80));
        pedestal.transform.localScale = new Vector3(1f, 0.3f, 1f);

        // Drawn round: the corner radius is half the picture's side once the store scales it to the cell.
        var model = Look.Panel("Ball", cell.transform, texture != null ? Palette.White : Palette.Primary, 0.3f * GridWidth / 3f);
        model.sprite = texture;
        model.raycastTarget = false;
        Ui.RectOf(model).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.6f, 0.6f));

        var label = Ui.Label("Price", cell.transform, "", 40f, new Vector2(0.5f, 0f), new Vector2(0, StoreCellLook.LabelBottom), new Vector2(200, StoreCellLook.LabelHeight), Palette.Ink);
        // One word a label: wrapping would break a long price into two lines and halve it.
        label.wordWrap = false;

        // Child 3: the coin that follows a price.
        var coin = Look.Panel("PriceCoin", cell.transform, Palette.White, 0f);
        coin.sprite = TextureNames.Coin;
        coin.raycastTarget = false;
        Ui.RectOf(coin).Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(StoreCellLook.CoinSize, StoreCellLook.CoinSize));
        var coinRect = Ui.RectOf(coin);
        coinRect.pivot = new Vector2(0.5f, 0.5f);
        coinRect.anchoredPosition = StoreCellLook.CoinPosition();

        var look = cell.gameObject.AddComponent<StoreCellLook>();
        look.ballId = id;
        look.cell = cell;
        look.price = label;
        look.coin = coin;
    }
}
