namespace Swish.Engine.Replay;

/// <summary>Walks a checked replay's frames in order, into one frame object it reuses.</summary>
public sealed class ReplayCursor
{
    private readonly ReplayFrameCodec _codec;
    private readonly ByteReader _reader;
    public readonly ReplayFrame frame = new();
    /// <summary>Frames read so far.</summary>
    public int index;

    internal ReplayCursor(ReplayFrameCodec codec, ByteReader reader)
    {
        _codec = codec;
        _reader = reader;
    }

    /// <summary>The next frame (or the quit at the end) into <see cref="frame"/>; false when there is none.</summary>
    public bool Next()
    {
        if (!_codec.Read(_reader, frame)) return false;
        if (!frame.quit) index++;
        return true;
    }
}
