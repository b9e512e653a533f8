using System.Globalization;

namespace Swish.Game.Scripts.Utils;

/// <summary>
/// The texts a count-up from one number to another shows ("12&lt;sprite=0&gt;"), made together when it starts, in
/// the frame that changed the number, so its later frames make none. A longer run than the limit keeps the texts
/// nearest its end; a number outside the prepared run is made each time it is asked for.
/// </summary>
public sealed class CountUpTexts
{
    private readonly string _suffix;
    private readonly string?[] _texts;
    private int _first;
    private int _count;

    public CountUpTexts(string suffix, int limit)
    {
        _suffix = suffix;
        _texts = new string?[limit];
    }

    public void Prepare(int from, int to)
    {
        long low = Math.Min(from, to), high = Math.Max(from, to);
        if (high - low + 1 > _texts.Length)
        {
            if (to >= from) low = high - _texts.Length + 1;
            else high = low + _texts.Length - 1;
        }
        _first = (int)low;
        _count = (int)(high - low + 1);
        for (int i = 0; i < _count; i++) _texts[i] = Make(_first + i);
    }

    public string Of(int n)
    {
        long i = (long)n - _first;
        return i >= 0 && i < _count ? _texts[i]! : Make(n);
    }

    private string Make(int n) => n.ToString(CultureInfo.InvariantCulture) + _suffix;
}
