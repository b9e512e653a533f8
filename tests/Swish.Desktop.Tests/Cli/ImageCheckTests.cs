using System.IO.Compression;
using Swish.Desktop.Commands;

namespace Swish.Desktop.Tests.Cli;

public class ImageCheckTests
{
    // A small RGB PNG written by hand, so the check is tried on pictures whose colours are known.
    private static void WritePng(string path, int size, Func<int, int, (byte r, byte g, byte b)> colourAt)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < size; y++)
        {
            raw.WriteByte(0);
            for (int x = 0; x < size; x++) { var (r, g, b) = colourAt(x, y); raw.WriteByte(r); raw.WriteByte(g); raw.WriteByte(b); }
        }
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, size);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8; header[9] = 2;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        File.WriteAllBytes(path, png.ToArray());
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        s.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    [Fact]
    public void A_single_colour_or_missing_picture_fails_and_a_real_one_passes()
    {
        var dir = Directory.CreateTempSubdirectory("swish-image-").FullName;
        try
        {
            var flat = Path.Combine(dir, "flat.png");
            var busy = Path.Combine(dir, "busy.png");
            WritePng(flat, 32, (_, _) => (20, 30, 40));
            WritePng(busy, 32, (x, y) => ((byte)(x * 8), (byte)(y * 8), 90));
            var o = new StringWriter();
            Assert.Equal(1, SwishCommand.Run(new[] { "check-image", flat }, o, new StringWriter()));
            Assert.Equal(1, SwishCommand.Run(new[] { "check-image", Path.Combine(dir, "none.png") }, o, new StringWriter()));
            Assert.Equal(0, SwishCommand.Run(new[] { "check-image", busy }, o, new StringWriter()));
        }
        finally { Directory.Delete(dir, true); }
    }
}
