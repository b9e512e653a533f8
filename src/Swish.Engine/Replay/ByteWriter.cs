using System.Buffers.Binary;
using System.Text;

namespace Swish.Engine.Replay;

/// <summary>A growing byte buffer with the replay file's number and string encodings (little-endian, varints).</summary>
public sealed class ByteWriter
{
    private byte[] _data;
    private int _length;

    public ByteWriter(int capacity = 4096) => _data = new byte[capacity];

    public int Length => _length;
    public ReadOnlySpan<byte> Written => _data.AsSpan(0, _length);
    public void Clear() => _length = 0;

    public void Byte(byte b)
    {
        Ensure(1);
        _data[_length++] = b;
    }

    /// <summary>Overwrites a byte already written (a flags byte known only after what follows it).</summary>
    public void Patch(int at, byte b) => _data[at] = b;

    public void VarUInt(ulong v)
    {
        Ensure(10);
        while (v >= 0x80)
        {
            _data[_length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _data[_length++] = (byte)v;
    }

    public void VarInt(long v) => VarUInt((ulong)((v << 1) ^ (v >> 63)));

    public void Float(float f)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(_data.AsSpan(_length), f);
        _length += 4;
    }

    public void Double(double d)
    {
        Ensure(8);
        BinaryPrimitives.WriteDoubleLittleEndian(_data.AsSpan(_length), d);
        _length += 8;
    }

    public void Bool(bool b) => Byte(b ? (byte)1 : (byte)0);

    /// <summary>A string cut to the file's limit (a service answer longer than that is not a real one).</summary>
    public void String(string? s)
    {
        if (s == null) { VarUInt(0); return; }
        var bytes = Encoding.UTF8.GetBytes(s);
        int n = Math.Min(bytes.Length, ReplayLimits.MaxStringBytes);
        VarUInt((ulong)n + 1);
        Bytes(bytes.AsSpan(0, n));
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_data.AsSpan(_length));
        _length += bytes.Length;
    }

    private void Ensure(int more)
    {
        if (_length + more <= _data.Length) return;
        Array.Resize(ref _data, Math.Max(_data.Length * 2, _length + more));
    }
}
