using System.Collections;
using Swish.Engine.Timing;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scripts;

/// <summary>
/// One goal's count-up on the score board: the throw's arithmetic blinks on the score label, then the points are
/// added and the totals revealed. A routine body the score controller keeps and rewinds for the next goal, so a
/// goal allocates nothing; <see cref="busy"/> says whether a routine still runs it.
/// </summary>
public sealed class GoalCountUp : IEnumerator
{
    // The arithmetic shows, then blinks four times, one step each way.
    private const int AddStep = 10;
    private readonly ScoreController _score;
    private readonly Wait _step;
    private int _state;
    private bool _best;
    public int points, distance, times, altyScore;
    public bool clear;
    public bool busy;

    public GoalCountUp(ScoreController score, Wait step)
    {
        _score = score;
        _step = step;
    }

    public object Current => _step;

    /// <summary>Rewinds it for a new goal; run it as a routine next.</summary>
    public GoalCountUp For(int points, int distance, int times, int altyScore, bool clear)
    {
        this.points = points;
        this.distance = distance;
        this.times = times;
        this.altyScore = altyScore;
        this.clear = clear;
        _state = 0;
        _best = false;
        busy = true;
        return this;
    }

    public bool MoveNext()
    {
        int state = _state++;
        if (state == 0) _score.ShowArithmetic(this);
        else if (state < AddStep) _score.Score.alpha = state % 2 == 1 ? 1f : 0.5f;
        else if (state == AddStep) _best = _score.AddPointsAndRevealScore(this);
        else
        {
            _score.RevealCarried(_best);
            busy = false;
            return false;
        }
        return true;
    }

    public void Reset() => _state = 0;
}
