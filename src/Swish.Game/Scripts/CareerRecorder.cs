using System.Numerics;
using Swish.Engine.Core;
using Swish.Game.Career;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts;

/// <summary>
/// Hands every decided throw and every game to the career record. It only watches: the game calls it where it
/// writes the same events to the trace, and nothing it does feeds back into play.
/// </summary>
public sealed class CareerRecorder : Singleton<CareerRecorder>
{
    /// <summary>Record the built-in player's throws too (--record-stats); a person's are always recorded.</summary>
    public bool recordBuiltInPlayer;

    private CareerWriter? _writer;
    private readonly Dictionary<Ball, Vector2> _releasePoints = new();
    // Goals still counting up, oldest first: their points arrive in this order.
    private readonly Queue<int> _countingUp = new();
    private int _nextGame;
    private int _nextThrow;
    private int _game;
    private double _gameStart;
    private int _throws, _goals, _score;

    public override void OnCreated()
    {
        base.OnCreated();
        _writer = new CareerWriter(Runtime.Storage.persistentDataPath, Runtime.Work, Runtime.Log);
    }

    public override void OnQuit() => _writer?.Close();

    private bool Recording => _writer != null && (recordBuiltInPlayer || !BuiltInPlayerAtWork);

    // Looked up in this scene, not remembered: a player attached to an earlier run is no player of this one.
    private static bool BuiltInPlayerAtWork => Runtime.Scene?.FindFirst<Autoplayer>() != null;

    public void GameStarted()
    {
        if (!Recording) return;
        _game = ++_nextGame;
        _gameStart = Runtime.Time.unscaledTime;
        _throws = _goals = _score = 0;
        _countingUp.Clear();
        _writer!.Queue(new CareerChange
        {
            kind = CareerChangeKind.GameStarted, game = _game, start = Runtime.Time.Now, level = ScoreController.Instance.currentLevel,
            shot = new ThrowRecord { autoplay = BuiltInPlayerAtWork },
        });
    }

    public void Thrown(Ball ball)
    {
        if (!Recording) return;
        var p = ball.transform.position;
        _releasePoints[ball] = new Vector2(p.X, p.Y);
    }

    public void Decided(Ball ball, bool goal, string reason)
    {
        if (!Recording || !_releasePoints.Remove(ball, out var from)) return;
        bool daily = ball.dailyBall;
        int game = daily ? 0 : _game;
        int token = ++_nextThrow;
        _writer!.Queue(new CareerChange
        {
            kind = CareerChangeKind.ThrowDecided,
            shot = new ThrowRecord
            {
                game = game, token = token, at = Runtime.Time.Now, daily = daily, x = from.X, y = from.Y, goal = goal,
                reason = reason, distance = ball.distance, height = ball.maxHeight, clean = ball.clear,
                level = ScoreController.Instance.currentLevel, autoplay = BuiltInPlayerAtWork,
            },
        });
        if (game == 0) return;
        _throws++;
        if (goal)
        {
            _goals++;
            _countingUp.Enqueue(token);
        }
        UpdateGame(false, 0);
    }

    public void PointsAdded(int points, int total)
    {
        if (!Recording || _game == 0 || !_countingUp.TryDequeue(out int token)) return;
        _score = total;
        _writer!.Queue(new CareerChange { kind = CareerChangeKind.PointsAdded, token = token, points = points });
        UpdateGame(false, 0);
    }

    public void GameEnded(int score, int coins)
    {
        if (!Recording || _game == 0) return;
        _score = score;
        UpdateGame(true, coins);
        _game = 0;
    }

    /// <summary>A game left from its confirmation: it keeps what it had, and is not over by the rules.</summary>
    public void GameLeft()
    {
        if (!Recording || _game == 0) return;
        UpdateGame(false, 0);
        _game = 0;
        _countingUp.Clear();
    }

    private void UpdateGame(bool over, int coins)
    {
        _writer!.Queue(new CareerChange
        {
            kind = CareerChangeKind.GameUpdated, game = _game, seconds = Runtime.Time.unscaledTime - _gameStart,
            score = _score, coins = coins, throws = _throws, goals = _goals, level = ScoreController.Instance.currentLevel,
            finished = over,
        });
    }
}
