using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Physics;
using Swish.Engine.Tweening;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts.Controllers;

/// <summary>
/// Runs a game from the first ball to the last: start and stop, the ball pool, spawning, the empty stock, the
/// reward offer, game over and the back dialog. Also drives the court fixtures (backboard, rim, net spheres)
/// and starts the daily shot.
/// </summary>
public class GameController : Singleton<GameController>
{
    /// <summary>Play speed; the back dialog pauses at 0 and either of its buttons returns here.</summary>
    public const float PlayTimeScale = 1.5f;

    private static readonly Vector3 DisplayAway = new(90f, 0f, 0f);
    private static readonly Vector3 DisplayInView = Vector3.Zero;

    public Transform display = null!;
    public Transform rim = null!;
    public RigidBody backboard = null!;
    /// <summary>The ball in play; at first the scene's own ball, which is also the pool's template.</summary>
    public SceneObject activeBall = null!;
    public BoxCollider spawnCollider = null!;
    public bool isPlaying;

    private Cloth? net;
    private Pool? _ballsPool;
    private const int BallsReady = 4;
    private readonly ClothSphereColliderPair[] colliderPairs;
    private float camera_fit_time;
    private float _backboardYPos;
    private bool _rewardGranted;

    // Completion actions made once, so starting a game or a bonus does not build new delegates each time.
    private readonly Action _displayInViewDone;
    private readonly Action _enableNet;
    private readonly Action _carriedBallArrived;
    private readonly Action _confirmLeave;
    private readonly Action _cancelLeave;
    private float _backboardSpeed;
    private readonly Action _startSwing;

    public GameController()
    {
        colliderPairs = new ClothSphereColliderPair[5];
        for (int i = 0; i < colliderPairs.Length; i++) colliderPairs[i] = new ClothSphereColliderPair();
        _displayInViewDone = OnDisplayInView;
        _enableNet = EnableNet;
        _carriedBallArrived = OnCarriedBallArrived;
        _confirmLeave = ConfirmLeave;
        _cancelLeave = CancelLeave;
        _startSwing = StartSwing;
    }

    public override void OnCreated()
    {
        base.OnCreated();
        // The swinging board (two moves while one leg's end starts the next) and a scored ball carried back (a move
        // and a turn) run beside the camera's framing: their room is made with the game, not on the goal that
        // first runs them all at once.
        Runtime.Tweens.ReserveMoves(3);
        Runtime.Tweens.ReserveTurns(1);
    }

    public override void OnStarted()
    {
        Runtime.Time.timeScale = PlayTimeScale;
        Runtime.Time.targetFrameRate = 120;
        DataController.Instance.numLaunch += 1;
        if (rim.childCount > 0) net = rim.GetChild(0).gameObject.GetComponent<Cloth>();
        _backboardYPos = backboard.transform.position.Y;
        display.eulerAngles = DisplayAway;
        activeBall.GetComponent<Ball>()?.WearSkin(CurrentSkin);
    }

    public void StartPlay()
    {
        if (_ballsPool == null) CreateBallsPool();
        // "Play again" comes straight from the game over: the last game's board may still be swinging.
        ResetBackboard();
        ScoreController.Instance.ResetValues();
        RotateDisplay(true);
        var redZone = Shooter.Instance.red_zone;
        if (redZone != null) redZone.alpha = 0f;
        CareerRecorder.Instance?.GameStarted();
        SpawnBall(false);
        isPlaying = true;
        _rewardGranted = false;
        DataController.Instance.attempt += 1;
        AdsController.Instance?.LoadRewardedAd();
    }

    private void CreateBallsPool()
    {
        _ballsPool = new Pool(activeBall, 1, null);
        _ballsPool.Add(activeBall);
        // A missed ball stays on the court for three seconds, and quick misses keep several there: copies for them
        // are made now, as the first game starts, rather than in the frame of a miss (a copy is 11 KB).
        _ballsPool.Grow(BallsReady);
        activeBall.SetActive(false);
    }

    public void SpawnBall(bool sameBall)
    {
        var score = ScoreController.Instance;
        if (score.ballsCount <= 0)
        {
            BallsOut();
            return;
        }

        Vector3 centre = spawnCollider.transform.position;
        Vector3 extents = spawnCollider.bounds.extents;
        float width = extents.X * 2f;
        float height = extents.Y * 2f;
        Vector3 spawnPosition;
        var debug = DebugController.Instance;
        if (debug != null && debug.spawn_farest_point)
        {
            spawnPosition = centre + new Vector3(width / 2f, height / 2f, 0f);
        }
        else if (score.dailyShot)
        {
            spawnPosition = centre;
        }
        else
        {
            float x = centre.X + Runtime.Random.Range(-width / 2f, width / 2f);
            float y = centre.Y + Runtime.Random.Range(-height / 2f, height / 2f);
            spawnPosition = new Vector3(x, y, centre.Z);
        }

        camera_fit_time = 0.7f;
        if (sameBall)
        {
            // The scored ball keeps flying physics until it arrives; only then is it held again.
            var t = activeBall.transform;
            Runtime.Tweens.TurnBy(t, new Vector3(180f, 180f, 180f), camera_fit_time * 2f);
            Runtime.Tweens.MoveTo(t, spawnPosition, camera_fit_time, Ease.InOutSine, _carriedBallArrived);
        }
        else
        {
            if (_ballsPool == null) CreateBallsPool();
            activeBall = _ballsPool!.GetOne(spawnPosition, null);
            // A ball from the pool may still carry the shrink or carry of its previous throw; it is in play now.
            Runtime.Tweens.Kill(activeBall.transform);
            var ball = activeBall.GetComponent<Ball>()!;
            // Pool copies keep whatever skin they were made or last dressed with.
            ball.WearSkin(CurrentSkin);
            var shooter = Shooter.Instance;
            shooter.ball = ball;
            shooter.RegenerateTrajectoryPoints();
            activeBall.transform.localScale = Vector3.Zero;
            Runtime.Tweens.ScaleTo(activeBall.transform, Vector3.One, 0.5f, Ease.OutBack);
            ball.Reset();
        }

        if (Runtime.Trace.Enabled)
        {
            Runtime.Trace.Begin("spawn").Num("x", spawnPosition.X).Num("y", spawnPosition.Y)
                .Bool("same", sameBall).Bool("daily", score.dailyShot).End();
        }

        CameraController.Instance.CameraFitPosition(spawnPosition, camera_fit_time, false);
        var sphere = activeBall.GetComponent<SphereCollider>();
        if (sphere != null) SetCollidersToNet(sphere);
    }

    private void OnCarriedBallArrived()
    {
        if (activeBall == null || !activeBall.activeInHierarchy) return;
        var ball = activeBall.GetComponent<Ball>()!;
        var shooter = Shooter.Instance;
        shooter.ball = ball;
        shooter.RegenerateTrajectoryPoints();
        ball.Reset();
    }

    private void BallsOut()
    {
        if (_rewardGranted) GameOver();
        else MenuController.Instance.OpenScreen(ScreenNames.Reward);
    }

    public void GameOver()
    {
        ScoreController.Instance.GameOver();
        MenuController.Instance.OpenScreen(ScreenNames.GameOver);
    }

    public void GrantReward()
    {
        Runtime.Log.Info("GrantReward");
        _rewardGranted = true;
        var score = ScoreController.Instance;
        score.ballsCount = 3;
        score.RepaintBallsCount();
        MenuController.Instance.OpenScreen(ScreenNames.Game);
        SpawnBall(false);
    }

    public const string LeaveMessage = "End this game and leave?";

    public void BackButton()
    {
        Runtime.Time.timeScale = 0f;
        MenuController.Instance.ShowConfirmation(_confirmLeave, _cancelLeave, LeaveMessage);
    }

    private void ConfirmLeave()
    {
        StopPlay();
        Runtime.Time.timeScale = PlayTimeScale;
        MenuController.Instance.OpenScreen(ScreenNames.Main);
    }

    private void CancelLeave() => Runtime.Time.timeScale = PlayTimeScale;

    public void StopPlay()
    {
        if (activeBall != null)
        {
            // Drop a carry or a shrink still running on the ball, so it cannot move or hide it later.
            Runtime.Tweens.Kill(activeBall.transform);
            activeBall.GetComponent<Ball>()?.Reset();
            activeBall.SetActive(false);
        }
        Shooter.Instance.DisableTrajectory();
        CareerRecorder.Instance?.GameLeft();
        ScoreController.Instance.StopGame();
        isPlaying = false;
        MoveBackboard(0f);
        RotateDisplay(false);
        DataController.Instance.Save();
    }

    private void RotateDisplay(bool isVisible)
    {
        Runtime.Tweens.Kill(display);
        if (isVisible) Runtime.Tweens.RotateTo(display, DisplayInView, 1f, Ease.OutBack, new TweenOptions { delay = 1f, onComplete = _displayInViewDone });
        else Runtime.Tweens.RotateTo(display, DisplayAway, 1f, Ease.InBack, default);
    }

    private void OnDisplayInView()
    {
        if (DataController.Instance.attempt > 1) AdsController.Instance?.ShowNonRewardedAd();
    }

    public void StartDailyShot()
    {
        if (_ballsPool == null) CreateBallsPool();
        ScoreController.Instance.SetDailyShot();
        SpawnBall(false);
        isPlaying = true;
    }

    /// <summary>The skin number of the active ball skin (skins count from 1 for ball 0).</summary>
    public static int CurrentSkin => DataController.Instance.currentBallID + 1;

    // ---- Court fixtures ----

    private void ResetBackboard()
    {
        var board = backboard.transform;
        Runtime.Tweens.Kill(board);
        var p = board.position;
        board.position = new Vector3(p.X, _backboardYPos, p.Z);
    }

    public void MoveBackboard(float speed)
    {
        var board = backboard.transform;
        Runtime.Tweens.Kill(board);
        if (speed == 0f)
        {
            Runtime.Tweens.MoveOnAxis(board, 1, _backboardYPos, 1f, Ease.OutQuad);
            return;
        }
        _backboardSpeed = speed;
        Runtime.Tweens.MoveOnAxis(board, 1, _backboardYPos - 1f, speed, Ease.InOutSine, new TweenOptions { speedBased = true, onComplete = _startSwing });
    }

    private void StartSwing()
    {
        Runtime.Tweens.MoveOnAxis(backboard.transform, 1, _backboardYPos + 1f, 2f * _backboardSpeed, Ease.InOutSine,
            new TweenOptions { speedBased = true, loops = -1, yoyo = true });
    }

    public void SetRimBig(bool isBig)
    {
        Runtime.Tweens.Kill(rim);
        Runtime.Tweens.ScaleTo(rim, new Vector3(isBig ? 1.3f : 1f), 1f, Ease.OutQuad, new TweenOptions { onComplete = _enableNet });
    }

    private void EnableNet()
    {
        if (net != null) net.enabled = true;
    }

    public void SetCollidersToNet(SphereCollider collider)
    {
        for (int i = 0; i < colliderPairs.Length; i++)
        {
            if (colliderPairs[i].first == collider) return;
        }
        for (int i = 0; i < colliderPairs.Length; i++)
        {
            var first = colliderPairs[i].first;
            if (first == null || !first.gameObject.activeInHierarchy)
            {
                colliderPairs[i].first = collider;
                if (net != null) net.sphereColliders = colliderPairs;
                return;
            }
        }
    }
}
