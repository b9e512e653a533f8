using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Physics;
using Swish.Engine.Rendering;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scene;

/// <summary>
/// The play side of the scene: the game and score controllers with the display board by the hoop, the bonus
/// bar, and the upgrade table.
/// </summary>
public static class PlayBuilder
{
    private static readonly Color BoardColor = Color.FromBytes(14, 16, 24, 255);
    private static readonly Color FrameColor = Color.FromBytes(60, 66, 82, 255);
    private static readonly Color ScoreColor = Color.FromBytes(255, 250, 240, 255);
    private static readonly Color InfoColor = Color.FromBytes(255, 196, 60, 255);
    private static readonly Color CaptionColor = Color.FromBytes(200, 160, 90, 255);
    private static readonly Color HeightColor = Color.FromBytes(120, 225, 255, 255);
    private static readonly Color BezelColor = Color.FromBytes(40, 48, 70, 255);
    private static readonly Color BonusColor = Color.FromBytes(255, 160, 40, 255);

    /// <summary>Where the score board hangs: over the court just right of the hoop, a little behind the plane of
    /// play (the balls fly in front of it), low enough to be whole, frame included, both in the tightest framing of
    /// a new ball and in the zoom on a throw at the hoop (whose view ends at about 10.8 on screen), and about a rim's
    /// height above the rim, so the zoom shows it with the net.</summary>
    private const float DisplayX = 3.3f, DisplayShownY = 6.6f, DisplayZ = -2f;
    /// <summary>Big enough that the numbers read at about 22 px in a 1280x720 window's widest play framing; in
    /// smaller windows the board grows to keep them readable (<see cref="ReadableSize"/>).</summary>
    private const float DisplayWidth = 4.2f, DisplayHeight = 2f;
    private static readonly Vector2 DisplaySize = new(DisplayWidth, DisplayHeight);
    /// <summary>Cap height of the board's smaller numbers (the best score, the balls left, the carried score) and of
    /// the bonus bar's caption and countdown.</summary>
    private const float NumberFont = 0.4f;
    /// <summary>Screen height of the bonus bar's row of dots, under the board, and of the bottom of the whole
    /// face (its countdown's lowest point), which stays above where the floor's far edge shows.</summary>
    private const float BonusRowShownY = DisplayShownY - DisplayHeight / 2f - 0.95f;
    /// <summary>Cap height of the multiplier and height-bonus labels that follow a flying ball.</summary>
    private const float BallLabelFont = 0.5f;
    private const float FaceBottomShownY = BonusRowShownY - NumberFont / 2f - 0.05f;

    /// <summary>Screen height of the hinge the board swings on. Folded, the whole board lies at or above its hinge
    /// on screen, so the hinge sits above the top of the tallest menu view (4:3, whose top is at about 16.3):
    /// folded away, the board and its cables are up in the roof, out of sight.</summary>
    private const float DisplayHingeShownY = 17.2f;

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
        var labels = display.Find("DisplayFace")!.Find("Labels")!;
        score.Score = labels.Find("Score")!.gameObject.GetComponent<WorldLabel>()!;
        score.BallsCount = labels.Find("BallsCount")!.gameObject.GetComponent<WorldLabel>()!;
        score.CarriedScore = labels.Find("CarriedScore")!.gameObject.GetComponent<WorldLabel>()!;
        score.BestScore = labels.Find("BestScore")!.gameObject.GetComponent<WorldLabel>()!;
        // These two follow the flying ball, so they hang free of the board; only "show" brings them in.
        // They grow in small windows as the board does; placed by world position, only their size follows.
        var ballLabels = new SceneObject("BallLabels", scoreObject.transform);
        ballLabels.AddComponent<ReadableSize>().smallestFont = BallLabelFont;
        score.Multiplier = Label("Multiplier", ballLabels.transform, refs.rim.position, BallLabelFont, InfoColor);
        score.Multiplier.alpha = 0f;
        score.Multiplier.outline = true;
        score.AltyBonus = Label("AltyBonus", ballLabels.transform, refs.rim.position, BallLabelFont, HeightColor);
        score.AltyBonus.alpha = 0f;
        score.AltyBonus.outline = true;
        BuildBonusBar(score, display.Find("DisplayFace")!);
        BuildCelebration(refs, root);

        refs.gameController = gameObject;
        refs.scoreController = scoreObject;
        refs.upgradeController = upgradeObject;
        refs.display = display;
    }

    /// <summary>
    /// The score board by the hoop, on two rigid hangers from a hinge up in the roof. It turns into view when a
    /// game starts: it swings on that hinge, folded up flat into the roof between games. Best score along the top,
    /// the score large in the middle, the balls left (by a ball) bottom left and the carried score bottom right.
    /// </summary>
    private static Transform BuildDisplay(SceneRefs refs)
    {
        var display = new SceneObject("Display", refs.root.transform);
        var pivot = Swish.Game.Scene.CourtBuilder.ShownAt(DisplayX, DisplayHingeShownY, DisplayZ);
        display.transform.position = pivot;
        var centre = Swish.Game.Scene.CourtBuilder.ShownAt(DisplayX, DisplayShownY, DisplayZ);
        float drop = pivot.Y - centre.Y;
        float half = DisplaySize.Y / 2f;

        // The face (frame, panel, ball icon, numbers, and the bonus bar under them) is one object with its origin
        // at the bottom left corner, the corner it grows from when the window is too small for its numbers: up and
        // away from the hoop, and never down into the floor, which shows over anything hung behind the court.
        var faceObject = new SceneObject("DisplayFace", display.transform);
        var faceOrigin = new Vector3(-DisplaySize.X / 2f - 0.1f, -drop - (DisplayShownY - FaceBottomShownY), 0f);
        faceObject.transform.localPosition = faceOrigin;
        var face = faceObject.transform;
        Box(face, "DisplayFrame", new Vector3(0f, -drop, -0.14f) - faceOrigin, new Vector3(DisplaySize.X + 0.2f, DisplaySize.Y + 0.2f, 0.1f), new Material { color = FrameColor, shininess = 0.5f });
        Box(face, "DisplayPanel", new Vector3(0f, -drop, -0.08f) - faceOrigin, new Vector3(DisplaySize.X, DisplaySize.Y, 0.1f), new Material { color = BoardColor, shininess = 0.6f });
        // A thin lit rim inside the frame, so the dark face reads as a screen and not as a hole.
        Box(face, "Bezel", new Vector3(0f, -drop + half - 0.03f, -0.025f) - faceOrigin, new Vector3(DisplaySize.X, 0.04f, 0.02f), new Material { color = BezelColor, unlit = true });
        Box(face, "Bezel", new Vector3(0f, -drop - half + 0.03f, -0.025f) - faceOrigin, new Vector3(DisplaySize.X, 0.04f, 0.02f), new Material { color = BezelColor, unlit = true });
        // The hangers turn with the board; above the hinge, fixed cables go on up into the dark of the roof.
        float hangerLength = drop - half - 0.1f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (DisplaySize.X / 2f - 0.3f);
            Box(display.transform, "DisplayHanger", new Vector3(x, -hangerLength / 2f, -0.14f), new Vector3(0.05f, hangerLength, 0.05f), new Material { color = FrameColor, shininess = 0.5f });
            var cable = Box(refs.root.transform, "DisplayCable", pivot + new Vector3(x, 15f, -0.14f), new Vector3(0.035f, 30f, 0.035f), new Material { color = FrameColor });
            PutBehind(cable.transform);
        }

        var ballIcon = new SceneObject("BallIcon", face);
        ballIcon.transform.localPosition = new Vector3(-DisplaySize.X / 2f + 0.42f, -drop - half + 0.4f, 0f) - faceOrigin;
        var icon = ballIcon.AddComponent<MeshRenderer>();
        icon.shape = MeshShape.Sphere;
        icon.size = new Vector3(0.42f);
        icon.material = new Material(Color.White, Swish.Game.Content.TextureNames.BallSkin(1), shininess: 0.2f);

        // Every number is at least NumberFont tall, so one minimum on screen keeps them all readable.
        float left = -DisplaySize.X / 2f + 0.18f, right = DisplaySize.X / 2f - 0.18f;
        float top = half - 0.36f, bottom = -half + 0.4f;
        var labels = new SceneObject("Labels", face);
        var best = Label("BestScore", labels.transform, centre + new Vector3(left + 0.86f, top, 0f), NumberFont, InfoColor);
        best.align = TextAlign.Left;
        Caption("BestCaption", labels.transform, centre + new Vector3(left, top, 0f), "BEST", best);
        var scoreLabel = Label("Score", labels.transform, centre + new Vector3(0f, 0.02f, 0f), 0.62f, ScoreColor);
        var fit = scoreLabel.gameObject.AddComponent<LabelFitsWidth>();
        fit.label = scoreLabel;
        fit.fontSize = scoreLabel.fontSize;
        fit.maxWidth = DisplaySize.X - 0.3f;
        Label("BallsCount", labels.transform, centre + new Vector3(left + 0.56f, bottom, 0f), NumberFont, ScoreColor).align = TextAlign.Left;
        var carried = Label("CarriedScore", labels.transform, centre + new Vector3(right, bottom, 0f), NumberFont, InfoColor);
        carried.align = TextAlign.Right;
        // What the number bottom right is: the points of this row of goals, added again with every goal.
        Caption("CarriedCaption", labels.transform, centre + new Vector3(0.02f, bottom, 0f), "CARRY", carried);
        PutBehind(display.transform);
        faceObject.AddComponent<ReadableSize>().smallestFont = NumberFont;
        var clear = display.AddComponent<AimDotsClearOfBoard>();
        clear.centre = new Vector2(DisplayX, DisplayShownY);
        clear.halfSize = DisplaySize / 2f + new Vector2(0.1f);
        clear.face = face;
        clear.anchor = new Vector2(DisplayX - DisplaySize.X / 2f - 0.1f, FaceBottomShownY);
        return display.transform;
    }

    /// <summary>Sparks from the rim (carried by it when the board swings or the rim grows) and the clean-goal
    /// callout above the hoop, in front of the plane of play.</summary>
    private static void BuildCelebration(SceneRefs refs, Transform root)
    {
        var celebration = new SceneObject("GoalCelebration", root).AddComponent<GoalCelebration>();
        var burst = new SceneObject("GoalBurst", refs.rim);
        burst.transform.localPosition = new Vector3(0f, -0.1f, 0.3f);
        var sparks = burst.AddComponent<ParticleEffect>();
        sparks.lifetime = 0.55f;
        sparks.speed = 4.5f;
        sparks.startSize = 0.13f;
        sparks.endSize = 0.03f;
        sparks.endColor = new Color(1f, 0.45f, 0.15f, 0f);
        sparks.gravity = 6f;
        celebration.rimBurst = sparks;

        // Over the backboard, ending short of the score board: right-aligned on that end, so when it grows in
        // small windows (about its title's end, the smaller line under it included) it grows away from the board.
        var callout = new SceneObject("Callout", celebration.transform);
        var at = CourtBuilder.ShownAt(refs.rim.position.X + 0.9f, refs.rim.position.Y + 2.4f, 0.6f);
        callout.transform.position = at;
        const float lineFont = 0.34f;
        callout.AddComponent<ReadableSize>().smallestFont = lineFont;
        celebration.callout = Label("CleanCallout", callout.transform, at, 0.5f, InfoColor);
        celebration.callout.text = GoalCelebration.CleanTitle;
        celebration.calloutLine = Label("CleanCalloutLine", callout.transform, at + new Vector3(0f, -0.5f, 0f), lineFont, ScoreColor);
        celebration.calloutLine.text = GoalCelebration.CleanLine;
        foreach (var label in new[] { celebration.callout, celebration.calloutLine })
        {
            label.align = TextAlign.Right;
            label.outline = true;
            label.alpha = 0f;
        }
    }

    /// <summary>A small fixed caption shown only while the label it names has text.</summary>
    private static void Caption(string name, Transform parent, Vector3 position, string text, WorldLabel target)
    {
        var caption = Label(name, parent, position, 0.22f, CaptionColor);
        caption.text = text;
        caption.align = TextAlign.Left;
        var rule = caption.gameObject.AddComponent<CaptionForLabel>();
        rule.caption = caption;
        rule.target = target;
    }

    /// <summary>The board hangs behind the plane of play: the balls fly in front of it and of its text.</summary>
    private static void PutBehind(Transform root)
    {
        var meshes = new List<MeshRenderer>();
        root.gameObject.GetComponentsInChildren(meshes, includeInactive: true);
        foreach (var m in meshes) m.layer = RenderLayer.Behind;
        var labels = new List<WorldLabel>();
        root.gameObject.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var l in labels) l.layer = RenderLayer.Behind;
    }

    private static SceneObject Box(Transform parent, string name, Vector3 localPosition, Vector3 size, Material material)
    {
        var obj = new SceneObject(name, parent);
        obj.transform.localPosition = localPosition;
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.shape = MeshShape.Box;
        mesh.size = size;
        mesh.material = material;
        return obj;
    }

    private static void BuildBonusBar(ScoreController score, Transform face)
    {
        int largestBonusTime = 0;
        for (int i = 0; i < UpgradeTable.Length; i++)
        {
            if (UpgradeTable[i].name != "bonus_time") continue;
            foreach (var v in UpgradeTable[i].values) largestBonusTime = Math.Max(largestBonusTime, v);
        }
        int dotCount = largestBonusTime + 1;

        // Under the score board, on its face, so it grows with it: the caption, then the countdown with the dots
        // running off to the right of it, one per second.
        var bar = new SceneObject("BonusBar", face);
        bar.transform.position = Swish.Game.Scene.CourtBuilder.ShownAt(DisplayX - DisplaySize.X / 2f + 0.05f, BonusRowShownY, DisplayZ);
        score.BonusBar = bar.transform;
        score.BonusText = Label("BonusText", bar.transform, bar.transform.position, NumberFont, BonusColor);
        score.BonusText.align = TextAlign.Left;
        score.BonusText.outline = true;
        var name = Label("BonusName", bar.transform, bar.transform.position + new Vector3(0f, 0.5f, 0f), NumberFont, BonusColor);
        name.align = TextAlign.Left;
        name.outline = true;
        bar.AddComponent<BonusBarCaption>().caption = name;

        score.BonusBarDots = new SceneObject[dotCount];
        float firstX = 1.55f;
        for (int i = 0; i < dotCount; i++)
        {
            var dot = new SceneObject("BonusDot", bar.transform);
            dot.transform.localPosition = new Vector3(firstX, 0f, 0f);
            var r = dot.AddComponent<MeshRenderer>();
            r.shape = MeshShape.Sphere;
            r.size = new Vector3(0.2f);
            r.material = new Material { color = BonusColor, unlit = true };
            score.BonusBarDots[i] = dot;
        }
        PutBehind(bar.transform);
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
