namespace Swish.Engine.Audio;

/// <summary>Writes a clip as a 16-bit mono PCM WAV file, the form every sound tool opens.</summary>
public static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int dataBytes = clip.samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(clip.sampleRate);
        w.Write(clip.sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in clip.samples)
            w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }
}
