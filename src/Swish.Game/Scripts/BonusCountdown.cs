using System.Collections;
using Swish.Engine.Core;
using Swish.Engine.Timing;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scripts;

/// <summary>
/// A bonus's bar: it shows and blinks three times on scaled time, then counts the bonus seconds down on real
/// time, a dot going out each second, and ends the bonuses. A routine body the score controller keeps and rewinds
/// for the next bonus, so a bonus allocates nothing.
/// </summary>
public sealed class BonusCountdown : IEnumerator
{
    private const int Blinks = 3;
    private static readonly Wait Blink = Wait.Seconds(0.3f);
    private static readonly Wait Second = Wait.RealSeconds(1f);
    private readonly ScoreController _score;
    private int _step;
    private int _second;
    private Wait _wait = Blink;

    public BonusCountdown(ScoreController score) { _score = score; }

    public object Current => _wait;

    /// <summary>Rewinds it for a new bonus; run it as a routine next.</summary>
    public BonusCountdown Rewound()
    {
        _step = 0;
        _wait = Blink;
        return this;
    }

    public bool MoveNext()
    {
        int step = _step++;
        var bar = _score.BonusBar.gameObject;
        if (step == 0) _score.ShowBonusBar();
        if (step < Blinks * 2)
        {
            // Off on even steps, back on at the next.
            bar.SetActive(step % 2 == 1);
            _wait = Blink;
            return true;
        }
        if (step == Blinks * 2)
        {
            _score.BonusText.textBuffer.SetNumber(_score.bonusTime);
            _second = _score.bonusTime;
            return true;
        }
        if (_second >= 0)
        {
            _score.BonusSecondGone(_second);
            _second--;
            _wait = Second;
            return true;
        }
        _score.EndBonuses();
        return false;
    }

    public void Reset() => Rewound();
}
