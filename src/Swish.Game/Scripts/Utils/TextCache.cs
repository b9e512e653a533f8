namespace Swish.Game.Scripts.Utils;

/// <summary>
/// Texts built in a buffer, each kept as a string the first time it is seen: a label that shows the same built
/// text again (a goal's arithmetic) takes the kept one instead of making a new string. At most a set number are
/// kept; past that, a new text is made each time.
/// </summary>
public sealed class TextCache
{
    private readonly Dictionary<string, string> _kept = new();
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;
    private readonly int _limit;

    public TextCache(int limit)
    {
        _limit = limit;
        _lookup = _kept.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>a followed by b.</summary>
    public string Of(string a, string b)
    {
        int length = a.Length + b.Length;
        if (length > 256) return a + b;
        Span<char> joined = stackalloc char[length];
        a.CopyTo(joined);
        b.CopyTo(joined[a.Length..]);
        return Of(joined);
    }

    public string Of(ReadOnlySpan<char> text)
    {
        if (_lookup.TryGetValue(text, out var kept)) return kept;
        var made = new string(text);
        if (_kept.Count < _limit) _kept.Add(made, made);
        return made;
    }
}
