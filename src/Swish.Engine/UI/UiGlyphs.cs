namespace Swish.Engine.UI;

/// <summary>
/// The characters the UI font carries: Latin-1, Latin Extended-A, and the dashes, quotes, arrows and signs the
/// game's texts use. Anything else draws as "?".
/// </summary>
public static class UiGlyphs
{
    private static readonly (int first, int last)[] Ranges =
    {
        (0x20, 0x7E), (0xA0, 0x17F),
        (0x2010, 0x2027), (0x2030, 0x203A), (0x20AC, 0x20AC), (0x2122, 0x2122), (0x2190, 0x2195),
        (0x2212, 0x2212), (0x2264, 0x2265), (0x25CF, 0x25CF), (0x2605, 0x2606), (0x2713, 0x2713),
    };

    /// <summary>The highest code point carried.</summary>
    public const int Last = 0x2713;

    /// <summary>Every code point carried, in order (a new array each call).</summary>
    public static int[] Codepoints()
    {
        int n = 0;
        foreach (var (first, last) in Ranges) n += last - first + 1;
        var list = new int[n];
        int i = 0;
        foreach (var (first, last) in Ranges)
            for (int c = first; c <= last; c++) list[i++] = c;
        return list;
    }

    public static bool Covers(int codepoint)
    {
        foreach (var (first, last) in Ranges)
            if (codepoint >= first && codepoint <= last) return true;
        return false;
    }
}
