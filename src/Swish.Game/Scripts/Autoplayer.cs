using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Input;
using Swish.Engine.Platform;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scripts;

/// <summary>
/// The built-in player for soak runs and demos: it works the pointer exactly as a person would, pressing the
/// scene's own buttons and aiming with a drag worked out from the ball-to-rim flight, with a little seeded
/// noise so that some throws miss and games come to an end.
/// </summary>
public sealed class Autoplayer : Component
{
    // Buttons the player answers, most urgent first. Watching the reward is chosen by coin flip per offer.
    private static readonly string[] Answers =
    {
        ObjectNames.TutorialCloseButton, ObjectNames.ConfirmButton, ObjectNames.DailyEndButton, ObjectNames.DailySkipButton,
        ObjectNames.RetryButton, ObjectNames.PlayButton,
    };

    private const int ButtonCooldownFrames = 45;
    private const int SettleFrames = 90;
    private const int DragFrames = 8;
    private const int OutcomeWaitFrames = 1200;
    /// <summary>How often the player aims off on purpose: a good player, as a demo should show.</summary>
    public const float DefaultMissChance = 0.1f;
    private const int AdWatchFrames = 360;
    private const int RewardWaitFrames = 900;

    private IPointerDriver _driver = null!;
    private int? _throwLimit;
    private float _missChance = DefaultMissChance;
    private SeededRandom _random = new(0);

    private int _cooldown;
    private int _readyFrames;
    private int _throws;
    private bool _rewardDecided;
    private bool _rewardWanted;
    private bool _rewardWatched;
    private int _rewardFrames;
    private int _adFrames;

    // One drag in progress: from start to end over DragFrames frames, then a release.
    private bool _dragging;
    private int _dragFrame;
    private Vector2 _dragStart;
    private Vector2 _dragEnd;
    private Ball? _thrownBall;
    private int _outcomeWait;

    /// <summary>Throws made so far.</summary>
    public int throwsMade => _throws;
    /// <summary>The throw limit has been reached and the last throw has come down.</summary>
    public static bool Finished => Current?._finished ?? false;
    /// <summary>The player attached to the running game, if any.</summary>
    public static Autoplayer? Current => Runtime.Current.GetSlot<Autoplayer>();
    private bool _finished;

    /// <summary>Adds the player to the running scene; it stops after <paramref name="throws"/> throws when given.</summary>
    /// <param name="missChance">Share of throws aimed off on purpose; a high value makes games end sooner.</param>
    public static Autoplayer Attach(int? throws, IPointerDriver driver, float missChance = DefaultMissChance)
    {
        var obj = new SceneObject("Autoplayer");
        var player = obj.AddComponent<Autoplayer>();
        player._driver = driver;
        player._throwLimit = throws;
        player._missChance = missChance;
        player._random = new SeededRandom(Runtime.Random.Seed * 7919 + 17);
        Runtime.Current.SetSlot(player);
        return player;
    }

    public override void OnFrame()
    {
        if (_driver == null || _finished) return;
        if (_dragging)
        {
            ContinueDrag();
            return;
        }
        if (_thrownBall != null)
        {
            WaitForOutcome();
            return;
        }
        if (_cooldown > 0)
        {
            _cooldown--;
            return;
        }
        if (AnswerScreens()) return;
        TryStartThrow();
    }

    private bool AnswerScreens()
    {
        // An advertisement on screen: let it run a while before closing it, as a viewer would.
        if (IsShown("AdCloseButton"))
        {
            if (++_adFrames < AdWatchFrames) return false;
            _adFrames = 0;
            return PressIfShown("AdCloseButton");
        }
        _adFrames = 0;
        if (IsShown("DeclineButton"))
        {
            _rewardFrames++;
            if (!_rewardDecided)
            {
                _rewardDecided = true;
                _rewardWanted = _random.Value < 0.5f;
                _rewardFrames = 0;
            }
            if (_rewardWanted && !_rewardWatched && PressIfShown("WatchAdButton"))
            {
                _rewardWatched = true;
                _rewardFrames = 0;
                return true;
            }
            // A started ad gets its time; an offer still open after that (or never wanted) is declined.
            if (_rewardWatched && _rewardFrames < RewardWaitFrames) return false;
            return PressIfShown("DeclineButton");
        }
        for (int i = 0; i < Answers.Length; i++)
        {
            if (!PressIfShown(Answers[i])) continue;
            _rewardDecided = false;
            _rewardWatched = false;
            return true;
        }
        return false;
    }

    private static bool IsShown(string buttonName)
    {
        var obj = Runtime.Scene?.FindObject(buttonName);
        if (obj == null || !obj.activeInHierarchy) return false;
        var button = obj.GetComponent<Button>();
        return button == null || button.interactable;
    }

    private bool PressIfShown(string buttonName)
    {
        if (!IsShown(buttonName)) return false;
        var rect = Runtime.Scene!.FindObject(buttonName)!.GetComponent<RectTransform>();
        if (rect == null) return false;
        var centre = rect.WorldRect().center;
        _driver.Tap(centre.X, centre.Y);
        _cooldown = ButtonCooldownFrames;
        return true;
    }

    private void TryStartThrow()
    {
        var game = GameController.Instance;
        var shooter = Shooter.Instance;
        var ball = shooter?.ball;
        if (game == null || !game.isPlaying || ball == null || !ball.gameObject.activeInHierarchy
            || !ball.body.isKinematic || Runtime.Tweens.IsTweening(ball.transform) || Runtime.Time.timeScale <= 0f
            // An interstitial covers the court while play goes on: a drag there only lands on the ad.
            || Runtime.Scene?.FindObject(ObjectNames.AdPanel)?.activeInHierarchy == true)
        {
            _readyFrames = 0;
            return;
        }
        // Let the camera finish framing the new ball, so the drag maps to the world as it will be read.
        if (++_readyFrames < SettleFrames) return;
        _readyFrames = 0;
        if (!PlanThrow(ball, game.rim.position)) return;
        _driver.Press(_dragStart.X, _dragStart.Y);
        _dragging = true;
        _dragFrame = 0;
    }

    private bool PlanThrow(Ball ball, Vector3 rim)
    {
        var camera = Camera.main;
        if (camera == null) return false;
        var from = new Vector2(ball.transform.position.X, ball.transform.position.Y);
        // Drop in from just above the ring's centre. A deliberate error falls well short of the ring: aimed beside
        // it, the ball too often comes off the board or the rim and drops in after all, and games never end.
        float offsetX = _random.Range(-0.08f, 0.08f);
        if (_random.Value < _missChance) offsetX += _random.Range(1.8f, 3f);
        var target = new Vector2(rim.X + offsetX, rim.Y + 0.15f);
        float gravity = Runtime.Physics.gravity2D.Length();
        float angle = _random.Range(52f, 60f);
        Vector2 force = default;
        bool solved = false;
        for (int i = 0; i < 4 && !solved; i++) solved = ShotSolver.TrySolve(from, target, gravity, angle + i * 6f, out force);
        if (!solved) return false;
        var drag = ShotSolver.DragFor(force, DataController.Instance.inverseAim);

        // The shooter measures a drag with the camera's screen-to-world conversion, so the pixels per unit come
        // from that same conversion (the pitched camera makes the way back through world-to-screen differ).
        var w0 = camera.ScreenToWorldPoint(new Vector3(0f, 0f, 10f));
        var w1 = camera.ScreenToWorldPoint(new Vector3(100f, 100f, 10f));
        var screenDrag = new Vector2(drag.X * 100f / (w1.X - w0.X), drag.Y * 100f / (w1.Y - w0.Y));
        var centre = new Vector2(Runtime.Platform.screenWidth / 2f, Runtime.Platform.screenHeight / 2f);
        _dragStart = Inside(centre - screenDrag / 2f);
        _dragEnd = Inside(_dragStart + screenDrag);
        return true;
    }

    // Keep clear of the screen's outer edge, where the aim would be cancelled.
    private static Vector2 Inside(Vector2 p)
    {
        float w = Runtime.Platform.screenWidth, h = Runtime.Platform.screenHeight;
        return new Vector2(Math.Clamp(p.X, w * 0.04f, w * 0.96f), Math.Clamp(p.Y, h * 0.04f, h * 0.96f));
    }

    private void ContinueDrag()
    {
        _dragFrame++;
        if (_dragFrame <= DragFrames)
        {
            var p = Vector2.Lerp(_dragStart, _dragEnd, (float)_dragFrame / DragFrames);
            _driver.MoveTo(p.X, p.Y);
            return;
        }
        // One more held frame at the end point, so the force is taken from it, then let go.
        if (_dragFrame == DragFrames + 1)
        {
            _driver.MoveTo(_dragEnd.X, _dragEnd.Y);
            return;
        }
        _driver.Release(_dragEnd.X, _dragEnd.Y);
        _dragging = false;
        _thrownBall = Shooter.Instance.ball;
        _outcomeWait = 0;
        _throws++;
    }

    private void WaitForOutcome()
    {
        var ball = _thrownBall!;
        bool over = ball.finished || ball.body.isKinematic || ++_outcomeWait > OutcomeWaitFrames;
        if (!over) return;
        _thrownBall = null;
        _cooldown = 2;
        if (_throwLimit is int limit && _throws >= limit) _finished = true;
    }
}
