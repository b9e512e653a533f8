using System.Globalization;
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Physics;
using Swish.Engine.Rendering;
using Swish.Engine.Timing;
using Swish.Engine.UI;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts.Controllers;

/// <summary>
/// Turns finished throws into points and keeps a game's state: score, ball stock, carried score, goal rows,
/// best score; and the progression on top of it: levels and the timed bonuses.
/// </summary>
public class ScoreController : Singleton<ScoreController>
{
    private const float StepTime = 0.2f;
    private const float DotSpacing = 0.22f;
    private static readonly Wait Step = Wait.Seconds(StepTime);

    public WorldLabel Score = null!;
    public WorldLabel BallsCount = null!;
    public WorldLabel CarriedScore = null!;
    public WorldLabel Multiplier = null!;
    public WorldLabel AltyBonus = null!;
    public WorldLabel BestScore = null!;
    public Transform BonusBar = null!;
    public WorldLabel BonusText = null!;
    public SceneObject[] BonusBarDots = Array.Empty<SceneObject>();

    private int _ballsCount;
    /// <summary>Balls left in this game. Every change is traced.</summary>
    public int ballsCount
    {
        get => _ballsCount;
        set
        {
            _ballsCount = value;
            if (Runtime.Trace.Enabled) Runtime.Trace.Begin("stock").Num("balls", value).End();
        }
    }

    public bool dailyShot;
    /// <summary>The best score as this game began: the game-over card tells from it whether the game beat it.</summary>
    public int bestAtGameStart;

    private int _currentScore;
    private int _carriedScore;
    private int _goaled;
    private int _currentLevel;
    private int _goalRow;
    private int _clearRow;
    private int _startBalls = 5;
    private int _bonusTime = 10;
    private int _startTrajectoryCount = 30;
    /// <summary>Dots of the preview while the long-aim bonus runs.</summary>
    public const int LongAimTrajectoryCount = 60;
    private int _altyMultiplier = 1;
    private readonly int _goalsToLevelUp = 5;
    private readonly int _clearGoalsToBigRim = 3;
    private readonly int _goalsToLongAim = 5;
    private bool _bigRimActive;
    private bool _longAimActive;
    private bool _alty_bonus_visible;
    private Routine? bonusTimer;
    private readonly BonusCountdown _bonusCountdown;
    // The countdown's handle, kept past a stopped game (which forgets bonusTimer) to be started again.
    private Routine? _bonusRun;
    private BoxCollider _spawnCollider = null!;
    private Vector3 _spawnColliderStartPosition;
    private Vector2 _spawnColliderStartSize;

    // The height label is rewritten every frame of a high throw; rebuild its text only when the figure changes.
    private int _altyLabelValue = int.MinValue;

    // Count-ups whose points are not added yet: a game over adds them at once, a stopped game drops them.
    private readonly List<GoalCountUp> _countUps = new();
    // Every count-up and reveal made so far, kept for the next goal: one that is not busy is free.
    private readonly List<GoalCountUp> _countUpBodies = new();
    private readonly List<TextReveal> _reveals = new();

    public int currentScore => _currentScore;
    public int carriedScore => _carriedScore;
    public int currentLevel => _currentLevel;
    public int goaled => _goaled;
    public int goalRow => _goalRow;
    public int clearRow => _clearRow;
    public int startTrajectoryCount => _startTrajectoryCount;
    public int bonusTime => _bonusTime;
    public bool bigRimActive => _bigRimActive;
    public bool longAimActive => _longAimActive;
    public Routine? BonusTimer => bonusTimer;

    public ScoreController()
    {
        _bonusCountdown = new BonusCountdown(this);
        // One reveal for each label of the board that reveals its number (score, carried, best, balls), made now:
        // the first beaten best of a later game would otherwise make the one it needs in its goal's frame.
        for (int i = 0; i < 4; i++) _reveals.Add(new TextReveal(Step));
        // A count-up runs 2.2 s, so the next goal often comes while one still counts: room for three at once, made
        // now, so that goal makes none.
        for (int i = 0; i < 3; i++) _countUpBodies.Add(new GoalCountUp(this, Step));
    }

    public override void OnCreated()
    {
        base.OnCreated();
        // Each reveal and count-up runs as a routine: room for all of them at once, as for their bodies.
        Runtime.Routines.Reserve(_reveals.Count + _countUpBodies.Count);
        // The multiplier, the height bonus and the bonus's seconds fade in and out, each one fade at a time.
        Runtime.Tweens.ReserveFades(3);
    }

    public override void OnStarted()
    {
        _spawnCollider = GameController.Instance.spawnCollider;
        _spawnColliderStartPosition = _spawnCollider.transform.position;
        _spawnColliderStartSize = new Vector2(_spawnCollider.size.X, _spawnCollider.size.Y);
    }

    public void ResetValues()
    {
        StopGameRoutines();
        dailyShot = false;
        var upgrades = UpgradeController.Instance;
        _startBalls = upgrades.GetCurrentValueFor("start_balls");
        _bonusTime = upgrades.GetCurrentValueFor("bonus_time");
        _startTrajectoryCount = upgrades.GetCurrentValueFor("aim_lenght") + 1;
        // The longest preview of this game, made now: a long-aim bonus then finds its dots ready.
        Shooter.Instance.MakeTrajectoryPoints(Math.Max(LongAimTrajectoryCount, _startTrajectoryCount));
        _altyMultiplier = upgrades.GetCurrentValueFor("alty_bonus");
        ballsCount = _startBalls;
        _goalRow = 0;
        _clearRow = 0;
        _currentScore = 0;
        _carriedScore = 0;
        _goaled = 0;
        // Every number on the board is written into its label in place: scores only grow, so each goal would
        // otherwise meet a text never made before.
        Score.textBuffer.SetNumber(_currentScore);
        BallsCount.textBuffer.SetNumber(ballsCount);
        int best = DataController.Instance.bs_arcade;
        bestAtGameStart = best;
        if (best > 0) BestScore.textBuffer.SetNumber(best);
        else BestScore.text = "";
        UpdateCarriedScore();
        UpdateLevel(0);
        DeactivateBonuses();
    }

    public void BallFinished(Ball ball, bool isGoal)
    {
        if (dailyShot)
        {
            DailyShotController.Instance.BallFinished(ball, isGoal);
            return;
        }

        if (isGoal)
        {
            _goaled += 1;
            if (!_bigRimActive && !_longAimActive)
            {
                _goalRow += 1;
                if (ball.clear) _clearRow += 1;
            }
            StartCountUp(ball.distance, ball.groundMultiplier, ball.maxHeight * _altyMultiplier, ball.clear);
            if (ball.groundMultiplier >= 2) BonusTextAnimation(Multiplier, "goal");
            if (ball.clear)
            {
                ballsCount += 1;
                // Only a floor bounce shows the multiplier label with this throw's figure; appended to a hidden
                // label, "x2" would only make its text longer at every clean goal of the game.
                if (ball.groundMultiplier >= 2) Multiplier.textBuffer.Append("x2");
                RepaintBallsCount();
                SoundController.Instance?.PlaySound("clear_goal", 1f);
            }
            else
            {
                _clearRow = 0;
            }
            if (ball.maxHeight >= 1) BonusTextAnimation(AltyBonus, "goal");
            GoalCelebration.Instance?.Goal(ball.clear);
        }
        else
        {
            _goalRow = 0;
            _clearRow = 0;
            _carriedScore = 0;
            if (ball.groundMultiplier >= 2) BonusTextAnimation(Multiplier, "hide");
            if (_alty_bonus_visible) BonusTextAnimation(AltyBonus, "hide");
            ballsCount -= 1;
            RepaintBallsCount();
        }

        _alty_bonus_visible = false;
        if (_clearRow > 0 && _clearRow % _clearGoalsToBigRim == 0 && !_bigRimActive) ActivateBonus("big_rim");
        if (_goalRow > 0 && _goalRow % _goalsToLongAim == 0 && !_longAimActive) ActivateBonus("long_aim");
        UpdateLevel(0);
        UpdateCarriedScore();
    }

    private void StartCountUp(int distance, int times, int altyScore, bool clear)
    {
        if (times < 1) times = 1;
        int points = times * (distance + altyScore);
        if (clear) points *= 2;
        var countUp = FreeCountUp().For(points, distance, times, altyScore, clear);
        _countUps.Add(countUp);
        Runtime.Routines.Run(countUp, this);
    }

    private GoalCountUp FreeCountUp()
    {
        for (int i = 0; i < _countUpBodies.Count; i++)
            if (!_countUpBodies[i].busy) return _countUpBodies[i];
        var made = new GoalCountUp(this, Step);
        _countUpBodies.Add(made);
        return made;
    }

    /// <summary>A goal's count-up begins: the arithmetic of the throw goes up on the score label.</summary>
    internal void ShowArithmetic(GoalCountUp goal)
    {
        WriteArithmetic(goal, Score.textBuffer);
        DebugController.Instance?.UpdateScoreMath(Score.textBuffer.chars);
        Score.alpha = 0.5f;
    }

    // "+carried+(distance+height)xTimesx2", each part only where it counts.
    private void WriteArithmetic(GoalCountUp goal, TextBuffer into)
    {
        bool grouped = goal.altyScore > 0 && (goal.times > 1 || goal.clear);
        into.Clear().Append('+');
        if (_carriedScore > 0) into.Append(_carriedScore).Append('+');
        if (grouped) into.Append('(');
        into.Append(goal.distance);
        if (goal.altyScore > 0)
        {
            into.Append('+').Append(goal.altyScore);
            if (grouped) into.Append(')');
        }
        if (goal.times > 1) into.Append('x').Append(goal.times);
        if (goal.clear) into.Append("x2");
    }

    /// <summary>The blinking is over: the goal's points are added and the new score revealed; true when it beats the best.</summary>
    internal bool AddPointsAndRevealScore(GoalCountUp goal)
    {
        bool best = AddPoints(goal);
        Reveal(Score, _currentScore);
        return best;
    }

    /// <summary>A step after the score, the carried score is revealed, and a beaten best score with it.</summary>
    internal void RevealCarried(bool best)
    {
        Reveal(CarriedScore, _carriedScore);
        if (best && DataController.Instance.attempt > 1) Reveal(BestScore, _currentScore);
    }

    /// <summary>Adds a goal's points to the carried score and the game's score; true when that beats the best score.</summary>
    private bool AddPoints(GoalCountUp countUp)
    {
        _countUps.Remove(countUp);
        _carriedScore += countUp.points;
        var debug = DebugController.Instance;
        if (debug != null && debug.score_cheat) _currentScore += _carriedScore * Runtime.Random.Range(10, 20);
        else _currentScore += _carriedScore;
        if (Runtime.Trace.Enabled)
        {
            Runtime.Trace.Begin("points").Num("points", countUp.points).Num("carried", _carriedScore).Num("total", _currentScore).End();
        }
        Runtime.Current.Recorder?.Goal(countUp.points, Runtime.Time.unscaledTime);
        CareerRecorder.Instance?.PointsAdded(countUp.points, _currentScore);
        var data = DataController.Instance;
        if (_currentScore <= data.bs_arcade) return false;
        data.bs_arcade = _currentScore;
        return true;
    }

    /// <summary>
    /// Ends everything a game left running that writes the score, the carried score, the labels or the bonuses:
    /// count-ups, text reveals, the bonus timer and the label tweens. A count-up that has not added its points
    /// drops them: the game it belonged to is over.
    /// </summary>
    public void StopGameRoutines()
    {
        Runtime.Routines.StopAll(this);
        _countUps.Clear();
        for (int i = 0; i < _countUpBodies.Count; i++) _countUpBodies[i].busy = false;
        for (int i = 0; i < _reveals.Count; i++) _reveals[i].busy = false;
        bonusTimer = null;
        StopLabel(Score);
        StopLabel(CarriedScore);
        StopLabel(BallsCount);
        StopLabel(BestScore);
        StopLabel(BonusText);
        StopLabel(Multiplier);
        StopLabel(AltyBonus);
        Multiplier.alpha = 0f;
        AltyBonus.alpha = 0f;
        _alty_bonus_visible = false;
    }

    /// <summary>A game is left: nothing of it runs on, and its bonuses end.</summary>
    public void StopGame()
    {
        StopGameRoutines();
        DeactivateBonuses();
    }

    private static void StopLabel(WorldLabel label)
    {
        Runtime.Tweens.Kill(label);
        Runtime.Tweens.Kill(label.transform);
        label.alpha = 1f;
        label.maxVisibleCharacters = 999;
        label.transform.localScale = Vector3.One;
    }

    // A game over right after a goal must not lose it: the points still counting up are added before the coins.
    private void SettleCountUps()
    {
        if (_countUps.Count == 0) return;
        while (_countUps.Count > 0)
        {
            var countUp = _countUps[0];
            Runtime.Routines.Stop(countUp);
            countUp.busy = false;
            AddPoints(countUp);
        }
        // Revealed like any total; started last, so it also writes last.
        Score.alpha = 1f;
        Reveal(Score, _currentScore);
        Reveal(CarriedScore, _carriedScore);
    }

    /// <summary>Reveals a number one digit at a time.</summary>
    private void Reveal(WorldLabel label, int number)
    {
        TextReveal? reveal = null;
        for (int i = 0; i < _reveals.Count && reveal == null; i++)
            if (!_reveals[i].busy) reveal = _reveals[i];
        if (reveal == null) _reveals.Add(reveal = new TextReveal(Step));
        Runtime.Routines.Run(reveal.For(label, number), this);
    }

    private void UpdateCarriedScore()
    {
        if (_carriedScore > 0) CarriedScore.textBuffer.SetNumber(_carriedScore);
        else CarriedScore.text = "";
    }

    public void RepaintBallsCount() => Reveal(BallsCount, ballsCount);

    public void SetBallsCunt(int count) => ballsCount = count;

    public void SetMultiplierCount(int times)
    {
        BonusTextAnimation(Multiplier, "show");
        Multiplier.textBuffer.Clear().Append('x').Append(times);
    }

    public void UpdateAltyBonusValue(int value)
    {
        bool refresh = false;
        if (!_alty_bonus_visible)
        {
            BonusTextAnimation(AltyBonus, "show");
            _alty_bonus_visible = true;
            refresh = true;
        }
        int shown = value * _altyMultiplier;
        if (refresh || shown != _altyLabelValue)
        {
            _altyLabelValue = shown;
            AltyBonus.textBuffer.Clear().Append('+').Append(shown);
        }
    }

    private static void BonusTextAnimation(WorldLabel label, string code)
    {
        Runtime.Tweens.Kill(label);
        Runtime.Tweens.Kill(label.transform);
        switch (code)
        {
            case "show":
                Runtime.Tweens.FadeTo(label, 1f, 0.5f);
                Runtime.Tweens.ScaleTo(label.transform, Vector3.One, 0.5f);
                break;
            case "hide":
                Runtime.Tweens.FadeTo(label, 0f, 0.5f);
                Runtime.Tweens.ScaleTo(label.transform, new Vector3(0.5f), 0.5f);
                break;
            case "goal":
                Runtime.Tweens.FadeTo(label, 0f, 0.5f);
                Runtime.Tweens.ScaleTo(label.transform, new Vector3(1.5f), 0.5f);
                break;
        }
    }

    public void GameOver()
    {
        SettleCountUps();
        int coins = _currentScore / 100;
        if (Runtime.Trace.Enabled) Runtime.Trace.Begin("gameover").Num("score", _currentScore).Num("coins", coins).End();
        CareerRecorder.Instance?.GameEnded(_currentScore, coins);
        Runtime.Current.Recorder?.GameOver(_currentScore);
        StoreController.Instance.EarnCoins(coins);
        LeaderboardController.Instance?.AddScore(_currentScore);
    }

    public void SetDailyShot()
    {
        ballsCount = 1;
        dailyShot = true;
        SetTrajectoryCount(7);
    }

    // ---- Levels and bonuses ----

    public void UpdateLevel(int debugLevel)
    {
        if (debugLevel > 0) _goaled = debugLevel * _goalsToLevelUp;
        int q = _goaled / _goalsToLevelUp;
        int level = q <= 0 ? 1 : q >= 99 ? 100 : q + 1;
        bool changed = level != _currentLevel;
        _currentLevel = level;
        if (changed && Runtime.Trace.Enabled) Runtime.Trace.Begin("level").Num("level", level).End();

        DebugController.Instance?.UpdateLevel(_currentLevel);
        UpdateTrajectoryCountToLevel();
        if (_currentLevel >= 2)
        {
            float speed = _currentLevel % 3 == 0 ? _currentLevel * 0.01f : 0f;
            GameController.Instance.MoveBackboard(speed);
        }
        _spawnCollider.transform.position = _spawnColliderStartPosition + new Vector3(_currentLevel * 0.07f, 0f, 0f);
        _spawnCollider.size = new Vector3(_spawnColliderStartSize.X - _currentLevel * 0.05f, _spawnColliderStartSize.Y, 0f);
    }

    /// <summary>The preview length for the level, shorter as the level rises.</summary>
    public static float TrajectoryCountFor(int startCount, int level)
    {
        return startCount + level * -0.22f * startCount / 30f;
    }

    private void UpdateTrajectoryCountToLevel()
    {
        if (_longAimActive) return;
        float count = TrajectoryCountFor(_startTrajectoryCount, _currentLevel);
        Shooter.Instance.SetTrajectoryCount((int)count);
        var debug = DebugController.Instance;
        if (debug != null && debug.text_tracjectoryCount != null)
            ShowTrajectoryCount(debug.text_tracjectoryCount.textBuffer, count);
    }

    // Written at every decided throw, in place: the same figure again is no change.
    private static void ShowTrajectoryCount(TextBuffer into, float count)
    {
        const string Prefix = "Trajectory count:";
        Span<char> text = stackalloc char[Prefix.Length + 32];
        Prefix.CopyTo(text);
        count.TryFormat(text[Prefix.Length..], out int written, default, CultureInfo.InvariantCulture);
        into.Set(text[..(Prefix.Length + written)]);
    }

    private void SetTrajectoryCount(int count) => Shooter.Instance.SetTrajectoryCount(count);

    private void ActivateBonus(string bonus_code)
    {
        if (bonus_code == "big_rim")
        {
            GameController.Instance.SetRimBig(true);
            _bigRimActive = true;
        }
        else if (bonus_code == "long_aim")
        {
            Shooter.Instance.SetTrajectoryCount(LongAimTrajectoryCount);
            _longAimActive = true;
        }
        if (Runtime.Trace.Enabled) Runtime.Trace.Begin("bonus").Str("code", bonus_code).Bool("on", true).End();
        if (bonusTimer != null && bonusTimer.IsRunning) Runtime.Routines.Stop(bonusTimer);
        _bonusRun = Runtime.Routines.Restart(_bonusRun, _bonusCountdown.Rewound(), this);
        bonusTimer = _bonusRun;
        SoundController.Instance?.PlaySound("bonus_active", 1f);
    }

    /// <summary>A bonus countdown begins: its bar with a dot for every second of the bonus.</summary>
    internal void ShowBonusBar()
    {
        BonusBar.gameObject.SetActive(true);
        Runtime.Tweens.Kill(BonusText);
        BonusText.alpha = 1f;
        BonusText.text = "bonus";
        if (BonusBarDots.Length == 0) return;
        // In the bar's own space: the bar grows in small windows, and its dots' spacing with it.
        Vector3 first = BonusBarDots[0].transform.localPosition;
        for (int j = 0; j < BonusBarDots.Length; j++)
        {
            BonusBarDots[j].SetActive(j < _bonusTime);
            BonusBarDots[j].transform.localPosition = first + new Vector3(DotSpacing * j, 0f, 0f);
        }
    }

    /// <summary>A second of the bonus countdown: its dot goes out and the label shows the seconds left.</summary>
    internal void BonusSecondGone(int left)
    {
        if (left < BonusBarDots.Length) BonusBarDots[left].SetActive(false);
        BonusText.textBuffer.SetNumber(left);
        if (left == 0) Runtime.Tweens.FadeTo(BonusText, 0f, 1f);
    }

    internal void EndBonuses() => DeactivateBonuses();

    private void DeactivateBonuses()
    {
        bool wasBigRim = _bigRimActive;
        bool wasLongAim = _longAimActive;
        if (_bigRimActive) GameController.Instance.SetRimBig(false);
        _bigRimActive = false;
        if (_longAimActive)
        {
            _longAimActive = false;
            UpdateTrajectoryCountToLevel();
            Shooter.Instance.RegenerateTrajectoryPoints();
        }
        BonusBar.gameObject.SetActive(false);
        if (Runtime.Trace.Enabled)
        {
            if (wasBigRim) Runtime.Trace.Begin("bonus").Str("code", "big_rim").Bool("on", false).End();
            if (wasLongAim) Runtime.Trace.Begin("bonus").Str("code", "long_aim").Bool("on", false).End();
        }
    }
}
