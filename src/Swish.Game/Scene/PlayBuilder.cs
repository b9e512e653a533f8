using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Physics;
using Swish.Engine.Rendering;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scene;

/// <summary>
/// The play side of the scene: the game and score controllers with the display board by the hoop, the bonus
/// bar, and the upgrade table.
/// </summary>
public static class PlayBuilder
{
    private static readonly Color BoardColor = Color.FromBytes(28, 32, 44, 255);
    private static readonly Color ScoreColor = Color.FromBytes(255, 255, 255, 255);
    private static readonly Color InfoColor = Color.FromBytes(255, 200, 60, 255);
    private static readonly Color BonusColor = Color.FromBytes(255, 120, 40, 255);

    /// <summary>The upgrade ladders: value per level and price per level (price 0 of level 0 is never asked).</summary>
    public static readonly (string name, int[] values, int[] costs)[] UpgradeTable =
    {
        ("start_balls", new[] { 5, 6, 7, 8, 9, 10 }, new[] { 0, 50, 120, 250, 450, 700 }),
        ("bonus_time", new[] { 10, 12, 14, 16, 18, 20 }, new[] { 0, 40, 100, 200, 350, 550 }),
        ("aim_lenght", new[] { 30, 34, 38, 42, 46, 50 }, new[] { 0, 60, 140, 280, 480, 750 }),
        ("alty_bonus", new[] { 1, 2, 3, 4, 5 }, new[] { 0, 100, 250, 500, 900 }),
        ("ground_bonus", new[] { 0, 1, 2, 3, 4 }, new[] { 0, 150, 400, 800, 1500 }),
    };

    public static void Build(SceneRefs refs)
    {
        var root = refs.root.transform;

        var upgradeObject = new SceneObject("UpgradeController", root);
        var upgrades = upgradeObject.AddComponent<UpgradeController>();
        for (int i = 0; i < UpgradeTable.Length; i++)
        {
            var (name, values, costs) = UpgradeTable[i];
            upgrades.UpgradeUnits.Add(new UpgradeController.UpgradeUnit { name = name, values = new List<int>(values), costs = new List<int>(costs) });
        }

        var display = BuildDisplay(refs);

        var gameObject = new SceneObject("GameController", root);
        var game = gameObject.AddComponent<GameController>();
        game.display = display;
        game.rim = refs.rim;
        game.backboard = refs.backboard.GetComponent<RigidBody>()!;
        game.activeBall = refs.activeBall;
        game.spawnCollider = refs.spawnBox.GetComponent<BoxCollider>()!;

        var scoreObject = new SceneObject("ScoreController", root);
        var score = scoreObject.AddComponent<ScoreController>();
        var labels = display.Find("Labels")!;
        score.Score = labels.Find("Score")!.gameObject.GetComponent<WorldLabel>()!;
        score.BallsCount = labels.Find("BallsCount")!.gameObject.GetComponent<WorldLabel>()!;
        score.CarriedScore = labels.Find("CarriedScore")!.gameObject.GetComponent<WorldLabel>()!;
        score.BestScore = labels.Find("BestScore")!.gameObject.GetComponent<WorldLabel>()!;
        // These two follow the flying ball, so they hang free of the board; only "show" brings them in.
        score.Multiplier = Label("Multiplier", scoreObject.transform, refs.rim.position, 0.55f, InfoColor);
        score.Multiplier.alpha = 0f;
        score.AltyBonus = Label("AltyBonus", scoreObject.transform, refs.rim.position, 0.55f, InfoColor);
        score.AltyBonus.alpha = 0f;
        BuildBonusBar(refs, score, scoreObject.transform);

        refs.gameController = gameObject;
        refs.scoreController = scoreObject;
        refs.upgradeController = upgradeObject;
        refs.display = display;
    }

    /// <summary>The board above and behind the hoop; it turns into view when a game starts.</summary>
    private static Transform BuildDisplay(SceneRefs refs)
    {
        var display = new SceneObject("Display", refs.root.transform);
        display.transform.position = refs.rim.position + new Vector3(1.2f, 4.2f, -1.5f);

        var panel = new SceneObject("Panel", display.transform);
        panel.transform.localPosition = new Vector3(0f, 0f, -0.1f);
        var mesh = panel.AddComponent<MeshRenderer>();
        mesh.shape = MeshShape.Box;
        mesh.size = new Vector3(4.4f, 2.6f, 0.15f);
        mesh.material = new Material { color = BoardColor, shininess = 0.2f };

        var labels = new SceneObject("Labels", display.transform);
        Label("BestScore", labels.transform, display.transform.position + new Vector3(0f, 0.95f, 0f), 0.28f, InfoColor);
        Label("Score", labels.transform, display.transform.position + new Vector3(0f, 0.15f, 0f), 0.75f, ScoreColor);
        Label("BallsCount", labels.transform, display.transform.position + new Vector3(-1.5f, -0.85f, 0f), 0.4f, ScoreColor);
        Label("CarriedScore", labels.transform, display.transform.position + new Vector3(1.5f, -0.85f, 0f), 0.4f, InfoColor);
        return display.transform;
    }

    private static void BuildBonusBar(SceneRefs refs, ScoreController score, Transform parent)
    {
        int largestBonusTime = 0;
        for (int i = 0; i < UpgradeTable.Length; i++)
        {
            if (UpgradeTable[i].name != "bonus_time") continue;
            foreach (var v in UpgradeTable[i].values) largestBonusTime = Math.Max(largestBonusTime, v);
        }
        int dotCount = largestBonusTime + 1;

        var bar = new SceneObject("BonusBar", parent);
        bar.transform.position = refs.rim.position + new Vector3(1.2f, 2.2f, -0.5f);
        score.BonusBar = bar.transform;
        score.BonusText = Label("BonusText", bar.transform, bar.transform.position + new Vector3(0f, 0.35f, 0f), 0.3f, BonusColor);

        score.BonusBarDots = new SceneObject[dotCount];
        float firstX = -0.22f * (dotCount - 1) / 2f;
        for (int i = 0; i < dotCount; i++)
        {
            var dot = new SceneObject("BonusDot", bar.transform);
            dot.transform.localPosition = new Vector3(firstX, 0f, 0f);
            var r = dot.AddComponent<MeshRenderer>();
            r.shape = MeshShape.Sphere;
            r.size = new Vector3(0.14f);
            r.material = new Material { color = BonusColor, unlit = true };
            score.BonusBarDots[i] = dot;
        }
        bar.SetActive(false);
    }

    private static WorldLabel Label(string name, Transform parent, Vector3 position, float size, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.transform.position = position;
        var label = obj.AddComponent<WorldLabel>();
        label.text = "";
        label.fontSize = size;
        label.color = color;
        label.alpha = 1f;
        return label;
    }
}
