using System.Globalization;

namespace Swish.Engine.UI;

/// <summary>
/// A label's text: a string given as it stands, or characters written in place into a buffer the label owns
/// (cleared, then characters, numbers and pieces of text appended), so a text that changes during play (a score,
/// a throw's arithmetic, a coin count) needs no new string. Every change counts <see cref="version"/> up, and the
/// parsed rich form is kept until the next one. A string of a text written in place is made only when someone asks
/// for it, and kept until the next change.
/// </summary>
public sealed class TextBuffer
{
    // Room for a label's usual texts (a throw's arithmetic, "You earned 1234<sprite=0>") without growing.
    private const int StartCapacity = 32;
    private const int MostDigits = 11; // "-2147483648"

    private char[] _chars;
    private int _length;
    // The text as a string: the one given, or one made from the buffer since the last change.
    private string? _string = "";
    // The text is the string given, not the buffer (a given string is not copied: labels set once stay cheap).
    private bool _isString = true;
    private RichText? _parsed;
    private int _parsedVersion = -1;

    public TextBuffer() { _chars = new char[StartCapacity]; }

    /// <summary>A buffer of its own with the same text (for a copied label).</summary>
    public TextBuffer(TextBuffer other)
    {
        _chars = (char[])other._chars.Clone();
        _length = other._length;
        _string = other._string;
        _isString = other._isString;
    }

    /// <summary>Counts every change of the text; whoever keeps something made from it compares this.</summary>
    public int version { get; private set; }

    public int length => _isString ? _string!.Length : _length;
    public ReadOnlySpan<char> chars => _isString ? _string.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Shows this string. The same string, or the same characters, again is no change.</summary>
    public void Set(string? text)
    {
        text ??= "";
        if (ReferenceEquals(text, _string)) return;
        if (!text.AsSpan().SequenceEqual(chars)) version++;
        _string = text;
        _isString = true;
    }

    /// <summary>Shows these characters (copied). The same characters again are no change.</summary>
    public void Set(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(chars)) return;
        Clear().Append(text);
    }

    /// <summary>Shows a number's digits. The number already shown again is no change.</summary>
    public void SetNumber(int number)
    {
        Span<char> digits = stackalloc char[MostDigits];
        number.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        Set(digits[..written]);
    }

    public TextBuffer Clear()
    {
        _isString = false;
        _length = 0;
        Changed();
        return this;
    }

    public TextBuffer Append(char c)
    {
        Reserve(1);
        _chars[_length++] = c;
        Changed();
        return this;
    }

    public TextBuffer Append(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(_chars.AsSpan(_length));
        _length += text.Length;
        Changed();
        return this;
    }

    /// <summary>Appends a number's digits (invariant culture, as every number the game shows).</summary>
    public TextBuffer Append(int number)
    {
        Reserve(MostDigits);
        number.TryFormat(_chars.AsSpan(_length), out int written, default, CultureInfo.InvariantCulture);
        _length += written;
        Changed();
        return this;
    }

    /// <summary>The text parsed as rich text (or literally), parsed again only after a change.</summary>
    public RichText Parsed(bool literal)
    {
        _parsed ??= new RichText();
        if (_parsedVersion != version || _parsed.literal != literal)
        {
            _parsed.literal = literal;
            _parsed.Parse(chars);
            _parsedVersion = version;
        }
        return _parsed;
    }

    /// <summary>The text as a string: the one given, or one made once after a change that wrote in place.</summary>
    public override string ToString() => _string ??= new string(_chars, 0, _length);

    private void Changed()
    {
        version++;
        _string = null;
    }

    /// <summary>Room for texts of this many characters, made now rather than by the first long one written in place.</summary>
    public void EnsureCapacity(int chars)
    {
        if (chars > _chars.Length) Array.Resize(ref _chars, chars);
    }

    /// <summary>Room for more characters after the text, which moves into the buffer first if it was a string.</summary>
    private void Reserve(int more)
    {
        int length = this.length;
        if (length + more > _chars.Length) Array.Resize(ref _chars, Math.Max(_chars.Length * 2, length + more));
        if (!_isString) return;
        _string.AsSpan().CopyTo(_chars);
        _length = length;
        _isString = false;
    }
}
