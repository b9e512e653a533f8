using System.Buffers.Binary;
using System.IO.Compression;

namespace Swish.Engine.Replay;

/// <summary>
/// The file around the data: "SWISHRPL", a format version, then blocks, each a kind byte, a length and that many
/// bytes of deflated data. The first block is the header; frames follow in blocks of whole frames, so a file cut
/// off by a crash still holds every block written before it.
/// </summary>
public static class ReplayContainer
{
    public static ReadOnlySpan<byte> Magic => "SWISHRPL"u8;
    public const ushort Version = 1;
    public const byte HeaderBlock = 1, FramesBlock = 2;

    public static byte[] Pack(byte kind, ReadOnlySpan<byte> data)
    {
        using var packed = new MemoryStream();
        packed.Write(stackalloc byte[5]);
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(data);
        var bytes = packed.ToArray();
        bytes[0] = kind;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1), bytes.Length - 5);
        return bytes;
    }

    public static byte[] Start()
    {
        var start = new byte[Magic.Length + 2];
        Magic.CopyTo(start);
        BinaryPrimitives.WriteUInt16LittleEndian(start.AsSpan(Magic.Length), Version);
        return start;
    }

    /// <summary>Unpacks one block, read in place from the file's bytes, refusing one that unpacks to more than the
    /// limit (a deflate bomb).</summary>
    public static byte[] Unpack(byte[] file, int offset, int length)
    {
        using var input = new MemoryStream(file, offset, length, writable: false);
        using var deflate = new DeflateStream(input, CompressionMode.Decompress);
        var output = new MemoryStream();
        var buffer = new byte[16384];
        try
        {
            int n;
            while ((n = deflate.Read(buffer)) > 0)
            {
                if (output.Length + n > ReplayLimits.MaxBlockBytes) throw ByteReader.Damaged("holds a block that unpacks too big");
                output.Write(buffer, 0, n);
            }
        }
        catch (InvalidDataException)
        {
            throw ByteReader.Damaged("holds a block that cannot be unpacked");
        }
        return output.ToArray();
    }
}
