using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Physics;
using Swish.Engine.Rendering;
using Swish.Game.Content;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scene;

/// <summary>
/// The court: floor, hoop (backboard, pole, mount, rim with net and the two goal volumes), the volumes that catch
/// a ball leaving the court, the spawn area, camera, light, the scene's ball and the shooter with its dot.
/// </summary>
/// <remarks>
/// Sizes are chosen around the ball's fixed rules and the framing: the rim hangs at 5.5, above the under-rim
/// height 4, so a ball below 4 has missed (a ball going in is inside the lower goal volume before its centre
/// drops to 4); a peak above 12 (the height bonus) is 6.5 above the rim, a real lob; the spawn area starts 8 wide
/// (more than the 5 it loses by level 100), 8 to 16 units to the right of the hoop and 4.5 to 5.5 high. The rim,
/// the spawn heights, the camera's pitch and rest height and the widest framing aspect are set together so that
/// the peak of an ordinary throw from anywhere in the spawn area (launched at up to about 62 degrees) stays on
/// screen at every window shape from 4:3 to 32:9 without the camera lifting, and the floor still shows below the
/// court; higher throws, whose preview leaves the screen, are followed by the camera as before.
/// </remarks>
public static class CourtBuilder
{
    public const float RimHeight = 5.5f;
    public const float RimRadius = 0.75f;
    public const float RimThickness = 0.06f;
    public const float BallRadius = 0.4f;
    public static readonly Vector3 RimPosition = new(0f, RimHeight, 0f);
    public static readonly Vector3 SpawnCentre = new(12f, 5f, 0f);
    public static readonly Vector3 SpawnSize = new(8f, 1f, 1f);
    public static readonly Vector3 BoardPosition = new(-1.2f, RimHeight + 0.8f, 0f);
    /// <summary>The pole reaches a little above the board's mount.</summary>
    private const float PoleHeight = RimHeight + 2.1f;
    /// <summary>Looking down a little: the floor shows as a strip below the court even in the tightest framing, and
    /// the camera stands above what it frames, so a lob that climbs past 65% of the screen has a positive offset
    /// to be followed with.</summary>
    public const float CameraPitch = 20f;
    /// <summary>The height the resting camera looks at in the plane of play: high enough that the peak of an
    /// ordinary throw from the far top corner of the spawn area fits under the top of the view, low enough that
    /// the zoom on the hoop keeps the bottom of the net in view.</summary>
    public const float RestViewCentreY = 7.1f;
    /// <summary>How far the camera stands back along its line of sight from the spot it frames. The flat view is
    /// the same from any distance, but from close up the near plane starts below the floor once a tall window
    /// (4:3) makes the view big, and the bottom of the screen shows the floor's front edge instead of boards.</summary>
    public const float CameraStandOff = 40f;
    public static readonly Vector3 CameraRest = new Vector3(3.5f, RestViewCentreY, 0f)
        + CameraStandOff * new Vector3(0f, MathF.Sin(CameraPitch * MathF.PI / 180f), MathF.Cos(CameraPitch * MathF.PI / 180f));
    /// <summary>Framings fit the court's width up to 16:9; wider windows keep 16:9's height and see further to
    /// the sides, so a throw's arc and the floor stay in view at 21:9 and 32:9 as they do at 16:9.</summary>
    public const float WidestFramingAspect = 16f / 9f;
    /// <summary>Depth of the gym's back wall; the floor's boards run back to it and the scenery stands on it.</summary>
    public const float BackWallZ = -12f;
    /// <summary>How far the boards reach towards the camera, so a wide framing never looks past the floor's edge.</summary>
    public const float FloorFrontZ = 44f;
    /// <summary>The board's face is drawn turned towards the viewer by this much (degrees about y), so it reads as
    /// a board and not as a white stick; the collider stays square to the court.</summary>
    public const float BoardFaceTurn = 40f;
    /// <summary>How much further from the hoop than the collider the drawn face stands. Turned, its half towards
    /// the back of the court swings in towards the hoop: set back by this, it stays behind the whole of the big
    /// rim (1.3 times the ring) and of a ball against the board, instead of cutting through the back of the ring,
    /// which made the grown rim look tilted.</summary>
    public const float BoardFaceSetBack = 0.3f;

    private const string DefaultSkinPath = "Balls/ball_skin_1";
    private static readonly Color RimColor = Color.FromBytes(240, 84, 24);
    private static readonly Color BoardColor = Color.White;
    private static readonly Color Steel = Color.FromBytes(58, 64, 78);
    private static readonly Color PoleColor = Color.FromBytes(38, 52, 86);
    private static readonly Color PadColor = Color.FromBytes(24, 36, 66);
    private static readonly Color BallColor = Color.FromBytes(238, 110, 30);
    private static readonly Color PaintColor = new(0.72f, 0.2f, 0.12f, 0.55f);
    private static readonly Color LineColor = new(1f, 0.97f, 0.9f, 0.9f);
    /// <summary>What shows where nothing is drawn: the dark of the gym beyond the lit court.</summary>
    private static readonly Color GymDark = Color.FromBytes(34, 22, 20);

    /// <summary>
    /// The world point at depth <paramref name="z"/> that shows at the same screen height as (x, shownY) in the
    /// plane of play. The camera looks down by <see cref="CameraPitch"/>, so in its flat view whatever stands
    /// further back shows higher, by depth × tan(pitch); scenery and the score board are placed with this.
    /// </summary>
    public static Vector3 ShownAt(float x, float shownY, float z) => new(x, shownY + z * MathF.Tan(CameraPitch * MathF.PI / 180f), z);

    public static void Build(SceneRefs refs)
    {
        var root = refs.root.transform;
        BuildFloor(root);
        var board = BuildBackboard(root);
        BuildPoleAndMount(root, board.transform);
        var rim = BuildRim(board.transform);
        BuildDeadZones(root);
        var spawn = BuildSpawnArea(root);
        var camera = BuildCamera(root);
        var light = BuildLight(root);
        var ball = BuildBall(root);
        var shooter = BuildShooter(root);

        refs.camera = camera;
        refs.directionalLight = light;
        refs.rim = rim;
        refs.activeBall = ball;
        refs.shooter = shooter;
        refs.spawnBox = spawn;
        refs.backboard = board;
    }

    private static void BuildFloor(Transform root)
    {
        var floor = new SceneObject(ObjectNames.Floor, root);
        floor.transform.position = new Vector3(10f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(70f, 1f, 12f);
        box.bounciness = 0.6f;
        box.friction = 0.5f;
        // The boards are drawn well past the collider: back to the gym wall and forward to the camera, so that
        // every framing shows floor under the court.
        float length = 110f, depth = FloorFrontZ - BackWallZ;
        var boards = new Material(Color.White, TextureNames.Floor, shininess: 0.2f) { tiling = new Vector2(length / 12f, depth / 4.8f) };
        var mesh = Mesh(floor, MeshShape.Box, new Vector3(length, 1f, depth), boards);
        mesh.center = new Vector3(0f, 0f, FloorFrontZ - depth / 2f);
        mesh.receiveShadows = true;
        BuildCourtLines(root);
    }

    /// <summary>The painted key under the hoop, its lines, the free-throw circle and the baseline: drawn only.</summary>
    private static void BuildCourtLines(Transform root)
    {
        var lines = new SceneObject("CourtLines", root).transform;
        const float baseline = -3.8f, freeThrow = 5.2f, halfWidth = 2.6f, y = 0.004f, w = 0.14f;
        float keyLength = freeThrow - baseline, keyMid = (freeThrow + baseline) / 2f;
        Decal(lines, "Key", new Vector3(keyMid, y, 0f), new Vector3(keyLength, 0.004f, 2f * halfWidth), PaintColor);
        Decal(lines, "KeyFront", new Vector3(keyMid, y + 0.002f, halfWidth), new Vector3(keyLength, 0.006f, w), LineColor);
        Decal(lines, "KeyBack", new Vector3(keyMid, y + 0.002f, -halfWidth), new Vector3(keyLength, 0.006f, w), LineColor);
        Decal(lines, "FreeThrowLine", new Vector3(freeThrow, y + 0.002f, 0f), new Vector3(w, 0.006f, 2f * halfWidth), LineColor);
        Decal(lines, "Baseline", new Vector3(baseline, y + 0.002f, (FloorFrontZ + BackWallZ) / 2f), new Vector3(w, 0.006f, FloorFrontZ - BackWallZ), LineColor);
        var circle = new SceneObject("FreeThrowCircle", lines);
        circle.transform.position = new Vector3(freeThrow, 0f, 0f);
        var ring = Mesh(circle, MeshShape.Torus, new Vector3(2f * halfWidth + w, w, 0f), new Material(LineColor, unlit: true));
        ring.castShadow = false;
    }

    private static void Decal(Transform parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var decal = new SceneObject(name, parent);
        decal.transform.position = position;
        var mesh = Mesh(decal, MeshShape.Box, size, new Material(color, unlit: false, shininess: 0.2f));
        mesh.castShadow = false;
    }

    private static SceneObject BuildBackboard(Transform root)
    {
        var frame = new SceneObject(ObjectNames.Frame, root);
        frame.transform.position = BoardPosition;
        // Kinematic, so tweening its height carries the collider and pushes the balls it meets.
        var body = frame.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        var box = frame.AddComponent<BoxCollider>();
        box.size = new Vector3(0.2f, 2.4f, 3.6f);
        box.bounciness = 0.45f;
        box.friction = 0.3f;

        // The drawn board: the same slab, its face turned towards the viewer about the board's vertical axis.
        var face = new SceneObject("BoardFace", frame.transform);
        face.transform.localPosition = new Vector3(-BoardFaceSetBack, 0f, 0f);
        face.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -BoardFaceTurn * MathF.PI / 180f);
        Mesh(face, MeshShape.Box, new Vector3(0.12f, box.size.Y, box.size.Z), new Material(BoardColor, TextureNames.Backboard, shininess: 0.45f));

        // The bracket that holds the rim to the board: from inside the drawn face to the ring.
        var bracket = new SceneObject("RimBracket", frame.transform);
        float from = BoardPosition.X - BoardFaceSetBack, to = -RimRadius + 0.04f;
        bracket.transform.position = new Vector3((from + to) / 2f, RimHeight - 0.05f, 0f);
        Mesh(bracket, MeshShape.Box, new Vector3(to - from, 0.1f, 0.34f), new Material(RimColor, shininess: 0.4f));
        return frame;
    }

    /// <summary>The pole stands on the floor; the mount is carried by the board, sliding along the pole.</summary>
    private static void BuildPoleAndMount(Transform root, Transform board)
    {
        var pole = new SceneObject(ObjectNames.Pole, root);
        pole.transform.position = new Vector3(-3.2f, PoleHeight / 2f, 0f);
        var poleBox = pole.AddComponent<BoxCollider>();
        poleBox.size = new Vector3(0.4f, PoleHeight, 0.4f);
        poleBox.bounciness = 0.3f;
        Mesh(pole, MeshShape.Cylinder, new Vector3(0.4f, PoleHeight, 0.4f), new Material(PoleColor, shininess: 0.6f));
        // A padded foot, as on a gym hoop.
        var pad = new SceneObject("PolePad", root);
        pad.transform.position = new Vector3(-3.2f, 0.5f, 0f);
        Mesh(pad, MeshShape.Box, new Vector3(0.6f, 1f, 0.6f), new Material(PadColor, shininess: 0.15f));

        var mount = new SceneObject(ObjectNames.Mount, board);
        mount.transform.position = new Vector3(-2.2f, BoardPosition.Y, 0f);
        var mountBox = mount.AddComponent<BoxCollider>();
        mountBox.size = new Vector3(1.6f, 0.25f, 0.25f);
        mountBox.bounciness = 0.3f;
        // Drawn only as far as the set-back face, so its end does not poke out in front of the board.
        var mountMesh = Mesh(mount, MeshShape.Box, mountBox.size - new Vector3(BoardFaceSetBack, 0f, 0f), new Material(Steel, shininess: 0.6f));
        mountMesh.center = new Vector3(-BoardFaceSetBack / 2f, 0f, 0f);
    }

    /// <summary>The hoop hangs on the board, so it rises and falls with it when the board swings.</summary>
    private static Transform BuildRim(Transform board)
    {
        var rim = new SceneObject(ObjectNames.Rim, board);
        rim.transform.position = RimPosition;

        // The net comes first: the game finds the cloth on the rim's first child. It is long enough to hold the
        // ball through its braking in the lower goal volume, narrower at the bottom than the ball so the ball swells
        // it on the way out, and pulled back to its shape hard enough to hang at rest again well within a second.
        var net = new SceneObject(ObjectNames.Net, rim.transform);
        var cloth = net.AddComponent<Cloth>();
        cloth.rings = 8;
        cloth.columns = 12;
        cloth.topRadius = RimRadius;
        cloth.bottomRadius = 0.33f;
        cloth.length = 1.9f;
        cloth.stiffness = 0.8f;
        cloth.damping = 10f;
        cloth.shapeKeeping = 90f;
        cloth.colliderFriction = 0.5f;
        cloth.pushAcrossAxis = true;
        cloth.colliderMargin = 0.04f;
        net.AddComponent<NetCatch>();

        var ring = rim.AddComponent<RingCollider>();
        ring.radius = RimRadius;
        ring.thickness = RimThickness;
        ring.segments = 24;
        ring.bounciness = 0.5f;
        ring.friction = 0.3f;
        Mesh(rim, MeshShape.Torus, new Vector3(2f * (RimRadius + RimThickness), 2f * RimThickness, 0f), new Material(RimColor, shininess: 0.7f));

        // Goal volumes: the upper one just inside the ring, the lower one in the net, both narrower than the
        // opening so a ball resting on the ring's edge does not reach them.
        Trigger(ObjectNames.Trigger1, rim.transform, new Vector3(0f, -0.2f, 0f), new Vector3(0.8f, 0.3f, 0.8f));
        Trigger(ObjectNames.Trigger2, rim.transform, new Vector3(0f, -1.1f, 0f), new Vector3(0.8f, 0.5f, 0.8f));
        return rim.transform;
    }

    private static void BuildDeadZones(Transform root)
    {
        // Behind the hoop, beyond the far end, under the floor and off both sides of the plane of play.
        Trigger("DeadCollider", root, new Vector3(-14f, 20f, 0f), new Vector3(12f, 60f, 24f));
        Trigger("DeadCollider", root, new Vector3(46f, 20f, 0f), new Vector3(12f, 60f, 24f));
        Trigger("DeadCollider", root, new Vector3(10f, -6f, 0f), new Vector3(80f, 4f, 24f));
        Trigger("DeadCollider", root, new Vector3(10f, 20f, 9f), new Vector3(80f, 60f, 4f));
        Trigger("DeadCollider", root, new Vector3(10f, 20f, -9f), new Vector3(80f, 60f, 4f));
    }

    private static SceneObject BuildSpawnArea(Transform root)
    {
        var spawn = new SceneObject("SpawnArea", root);
        spawn.transform.position = SpawnCentre;
        var box = spawn.AddComponent<BoxCollider>();
        box.size = SpawnSize;
        box.isTrigger = true;
        // Only its placement and size are read; switched off, it never touches a ball.
        box.enabled = false;
        return spawn;
    }

    private static SceneObject BuildCamera(Transform root)
    {
        var leftPivot = new SceneObject("LeftPivot", root);
        leftPivot.transform.position = new Vector3(-5f, RimHeight, 0f);
        var rightPivot = new SceneObject("RightPivot", root);
        rightPivot.transform.position = new Vector3(16f, RimHeight, 0f);

        var cameraObject = new SceneObject("Main Camera", root);
        cameraObject.transform.position = CameraRest;
        cameraObject.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -CameraPitch * MathF.PI / 180f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5.26f;
        camera.nearClip = 0.1f;
        camera.farClip = 200f;
        camera.background = GymDark;
        var controller = cameraObject.AddComponent<CameraController>();
        controller.leftPivot = leftPivot.transform;
        controller.rightPivot = rightPivot.transform;
        controller.widestFramingAspect = WidestFramingAspect;
        return cameraObject;
    }

    private static Transform BuildLight(Transform root)
    {
        var lightObject = new SceneObject("Directional Light", root);
        // From the front right, warm like the last of the sun through the windows; the light setting pitches it
        // from level (its default) up to high overhead, or down to light the court from below.
        lightObject.transform.eulerAngles = new Vector3(35f, 200f, 0f);
        var light = lightObject.AddComponent<DirectionalLight>();
        light.color = new Color(1f, 0.88f, 0.72f);
        light.intensity = 0.8f;
        light.ambient = new Color(0.5f, 0.42f, 0.42f);
        return lightObject.transform;
    }

    private static SceneObject BuildBall(Transform root)
    {
        var ballObject = new SceneObject("Ball", root);
        ballObject.transform.position = SpawnCentre;

        // First child: the skin holder, with the default skin in it.
        var skinHolder = new SceneObject("Skin", ballObject.transform);
        var skinTemplate = Runtime.Templates.Load(DefaultSkinPath);
        if (skinTemplate != null) SceneObject.Instantiate(skinTemplate, skinHolder.transform, false);
        else
        {
            var skin = new SceneObject("ball_skin_1", skinHolder.transform);
            Mesh(skin, MeshShape.Sphere, new Vector3(2f * BallRadius), new Material(BallColor, shininess: 0.2f));
        }

        // Mass 1 and no drag: the throw force is the launch velocity, exactly as the preview draws it.
        var body = ballObject.AddComponent<RigidBody>();
        body.mass = 1f;
        body.drag = 0f;
        body.angularDrag = 0.5f;
        body.isKinematic = true;
        var sphere = ballObject.AddComponent<SphereCollider>();
        sphere.radius = BallRadius;
        sphere.bounciness = 0.6f;
        sphere.friction = 0.5f;
        var trail = ballObject.AddComponent<TrailRenderer>();
        trail.time = -1f;
        trail.width = 0.55f;
        trail.endWidthFactor = 0.15f;
        trail.color = new Color(1f, 0.93f, 0.8f, 0.6f);
        ballObject.AddComponent<Ball>();
        return ballObject;
    }

    private static SceneObject BuildShooter(Transform root)
    {
        var dot = SceneObject.CreateTemplate("TrajectoryPoint");
        Mesh(dot, MeshShape.Sphere, new Vector3(0.2f), new Material(Color.White, unlit: true)).castShadow = false;
        var dotCollider = dot.AddComponent<SphereCollider>();
        dotCollider.radius = 0.1f;
        dotCollider.isTrigger = true;

        var shooterObject = new SceneObject("Shooter", root);
        var shooter = shooterObject.AddComponent<Shooter>();
        shooter.trajectoryTemplate = dot;
        shooter.isRedZoneEnabled = true;
        return shooterObject;
    }

    private static void Trigger(string name, Transform parent, Vector3 localPosition, Vector3 size)
    {
        var volume = new SceneObject(name, parent);
        volume.transform.localPosition = localPosition;
        var box = volume.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
    }

    private static MeshRenderer Mesh(SceneObject owner, MeshShape shape, Vector3 size, Material material)
    {
        var mesh = owner.AddComponent<MeshRenderer>();
        mesh.shape = shape;
        mesh.size = size;
        mesh.material = material;
        return mesh;
    }
}
