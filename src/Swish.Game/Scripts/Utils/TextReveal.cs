using System.Collections;
using Swish.Engine.Rendering;
using Swish.Engine.Timing;

namespace Swish.Game.Scripts.Utils;

/// <summary>
/// Reveals a label's new number one digit a step: hidden for a step, then the text with one character, one more
/// each step, and all of it a step after the last. A routine body kept and rewound for the next reveal, so a
/// reveal allocates nothing; <see cref="busy"/> says whether a routine still runs it.
/// </summary>
public sealed class TextReveal : IEnumerator
{
    private readonly Wait _step;
    private WorldLabel _label = null!;
    private int _number;
    private int _state;
    public bool busy;

    public TextReveal(Wait step) { _step = step; }

    public object Current => _step;

    /// <summary>Rewinds it for a new reveal; run it as a routine next.</summary>
    public TextReveal For(WorldLabel label, int number)
    {
        _label = label;
        _number = number;
        _state = 0;
        busy = true;
        return this;
    }

    public bool MoveNext()
    {
        switch (_state)
        {
            case 0:
                _label.maxVisibleCharacters = 0;
                _state = 1;
                return true;
            case 1:
                _label.textBuffer.SetNumber(_number);
                _label.maxVisibleCharacters = 1;
                _state = 2;
                return true;
            case 2:
                if (_label.maxVisibleCharacters <= _label.textBuffer.length) _label.maxVisibleCharacters += 1;
                else _state = 3;
                return true;
            default:
                _label.maxVisibleCharacters = 999;
                busy = false;
                return false;
        }
    }

    public void Reset() => _state = 0;
}
