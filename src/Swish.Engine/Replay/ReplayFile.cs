using System.Buffers.Binary;

namespace Swish.Engine.Replay;

/// <summary>
/// A replay read from disk and checked through to its end before anything plays: its header, its frame data,
/// how many frames it holds, and whether it ends by the game quitting or was cut short (a crash or a kill).
/// </summary>
public sealed class ReplayFile
{
    public readonly ReplayHeader header;
    private readonly byte[] _frames;
    public readonly int frameCount;
    /// <summary>The game quit at the end (rather than the recording stopping with a crash or a kill).</summary>
    public readonly bool quits;

    private ReplayFile(ReplayHeader header, byte[] frames, int frameCount, bool quits)
    {
        this.header = header;
        _frames = frames;
        this.frameCount = frameCount;
        this.quits = quits;
    }

    /// <summary>Reads and checks a file; a <see cref="ReplayFormatException"/> says what is wrong with it.</summary>
    public static ReplayFile Read(string path)
    {
        byte[] bytes;
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (!f.CanSeek || f.Length > ReplayLimits.MaxFileBytes) throw new ReplayFormatException($"{path} is not a replay (too big)");
            bytes = new byte[f.Length];
            f.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"cannot read {path}: {e.Message}");
        }
        return Parse(bytes);
    }

    public static ReplayFile Parse(byte[] bytes)
    {
        var magic = ReplayContainer.Magic;
        if (bytes.Length < magic.Length + 2 || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new ReplayFormatException("this is not a Swish replay");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(magic.Length));
        if (version != ReplayContainer.Version)
            throw new ReplayFormatException($"this replay has format {version}; this build plays format {ReplayContainer.Version}");
        int pos = magic.Length + 2;
        ReplayHeader? header = null;
        var frames = new ByteWriter(64 * 1024);
        while (bytes.Length - pos >= 5)
        {
            byte kind = bytes[pos];
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 1));
            if (length < 0 || length > ReplayLimits.MaxBlockBytes) throw ByteReader.Damaged("holds a block of impossible size");
            // The last block of a game that was killed while writing it: everything before it still plays.
            if (bytes.Length - pos - 5 < length) break;
            var data = ReplayContainer.Unpack(bytes, pos + 5, length);
            pos += 5 + length;
            if (header == null)
            {
                if (kind != ReplayContainer.HeaderBlock) throw ByteReader.Damaged("does not start with its header");
                var r = new ByteReader(data);
                header = ReplayHeader.Read(r);
                continue;
            }
            if (kind != ReplayContainer.FramesBlock) throw ByteReader.Damaged("holds a block of unknown kind");
            if (frames.Length + data.Length > ReplayLimits.MaxFrameBytes) throw ByteReader.Damaged("holds too many frames");
            frames.Bytes(data);
        }
        if (header == null) throw new ReplayFormatException("the replay was cut short before its first frame");
        var all = frames.Written.ToArray();
        // Every frame is decoded once here, so a damaged one is found before anything plays.
        var codec = new ReplayFrameCodec(header);
        var reader = new ByteReader(all);
        var frame = new ReplayFrame();
        int count = 0;
        bool quits = false;
        while (codec.Read(reader, frame))
        {
            if (quits) throw ByteReader.Damaged("goes on after the game quit");
            if (frame.quit) { quits = true; continue; }
            if (++count > ReplayLimits.MaxFrames) throw ByteReader.Damaged("holds too many frames");
        }
        return new ReplayFile(header, all, count, quits);
    }

    /// <summary>Reads the frames from the first, one at a time.</summary>
    public ReplayCursor Frames() => new(new ReplayFrameCodec(header), new ByteReader(_frames));
}
