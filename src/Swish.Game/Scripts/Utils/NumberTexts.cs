using System.Globalization;

namespace Swish.Game.Scripts.Utils;

/// <summary>
/// The texts of a label that shows a prefix and a small number ("x3", "+12"), each made on its first use and kept,
/// so a label that changes during every throw allocates only the first time it shows a number. A label whose
/// number only grows (the score) has its texts made up front: it would meet a new one at every goal.
/// </summary>
public sealed class NumberTexts
{
    private readonly string _prefix;
    private readonly string?[] _made;

    /// <param name="count">Numbers 0 to count - 1 are kept; others are made each time.</param>
    /// <param name="upFront">Make them all now instead of on first use.</param>
    public NumberTexts(string prefix, int count, bool upFront = false)
    {
        _prefix = prefix;
        _made = new string?[count];
        if (upFront)
            for (int i = 0; i < count; i++) _made[i] = Make(i);
    }

    public string Of(int n)
    {
        if ((uint)n >= (uint)_made.Length) return Make(n);
        return _made[n] ??= Make(n);
    }

    private string Make(int n) => _prefix + n.ToString(CultureInfo.InvariantCulture);
}
