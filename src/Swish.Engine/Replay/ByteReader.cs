/*
 * Walks once through a byte array with a single position that only moves forward. Each read checks
 * that enough bytes remain, directly or through Need, before it moves past them. The data carries
 * no type marks, so calls must come in the order and with the types used by ByteWriter.
 */
using System.Buffers.Binary;
using System.Text;

namespace Swish.Engine.Replay;

/// <summary>Reads what <see cref="ByteWriter"/> wrote; anything out of bounds is a <see cref="ReplayFormatException"/>.</summary>
public sealed class ByteReader
{
    private readonly byte[] _data;
    private int _pos;

    public ByteReader(byte[] data) => _data = data;

    public bool AtEnd => _pos >= _data.Length;

    public byte Byte()
    {
        if (_pos >= _data.Length) throw Damaged("ends in the middle of a frame");
        return _data[_pos++];
    }

    public ulong VarUInt()
    {
        // Seven bits per byte, lowest group first, with the top bit set while more follow: AC 02
        // gives 0x2C + (2 << 7) = 300. A tenth byte that still asks for more is refused.
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7f) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw Damaged("holds a number that is too long");
    }

    public long VarInt()
    {
        ulong u = VarUInt();
        // Undoes the zigzag form, in which the lowest bit holds the sign: 4 gives 2 and 3 gives
        // -2.
        return (long)(u >> 1) ^ -(long)(u & 1);
    }

    /// <summary>A count or index in 0…<paramref name="max"/>.</summary>
    public int Count(int max, string what)
    {
        ulong v = VarUInt();
        // Compared as ulong, before the cast could turn a huge value negative.
        if (v > (ulong)max) throw Damaged($"holds {what} {v}, more than {max}");
        return (int)v;
    }

    public int Int(string what)
    {
        long v = VarInt();
        if (v < int.MinValue || v > int.MaxValue) throw Damaged($"holds {what} out of range");
        return (int)v;
    }

    public float Float()
    {
        Need(4);
        float f = BinaryPrimitives.ReadSingleLittleEndian(_data.AsSpan(_pos));
        _pos += 4;
        return f;
    }

    public double Double()
    {
        Need(8);
        double d = BinaryPrimitives.ReadDoubleLittleEndian(_data.AsSpan(_pos));
        _pos += 8;
        return d;
    }

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        _ => throw Damaged("holds a yes/no that is neither"),
    };

    public string? String()
    {
        // The length is stored plus one, so 0 means null and 1 an empty string.
        int n = Count(ReplayLimits.MaxStringBytes + 1, "a text of length");
        if (n == 0) return null;
        n--;
        Need(n);
        var s = Encoding.UTF8.GetString(_data, _pos, n);
        _pos += n;
        return s;
    }

    public byte[] Bytes(int n)
    {
        Need(n);
        var b = _data.AsSpan(_pos, n).ToArray();
        _pos += n;
        return b;
    }

    private void Need(int n)
    {
        // Subtracting avoids the overflow that _pos + n could cause.
        if (n < 0 || _data.Length - _pos < n) throw Damaged("ends in the middle of a frame");
    }

    public static ReplayFormatException Damaged(string what) => new("the replay is damaged: it " + what);
}
