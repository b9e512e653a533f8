namespace Swish.Desktop.Tests.Sounds;

/// <summary>
/// Figures of one exported WAV clip that anyone can repeat with a sound editor: peak, the longest run of samples
/// at full scale, the DC offset, how loud the first and last milliseconds are against the peak, and a gated
/// loudness (the mean power of the 10 ms blocks within 20 dB of the loudest block, in dBFS).
/// </summary>
internal sealed class ClipFigures
{
    public const float EdgeSeconds = 0.002f;

    public string name = "";
    public int sampleRate;
    public float[] samples = Array.Empty<float>();
    public float peakDb;
    public int longestFullScaleRun;
    public float dcOffset;
    /// <summary>Largest |sample| within <see cref="EdgeSeconds"/> of either end, over what a straight fade from
    /// silence to the peak across that time would allow there (above 1: the clip starts or stops with a click).</summary>
    public float edgeExcess;
    public float loudnessDb;

    public static ClipFigures Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length >= 44 && bytes[0] == 'R' && bytes[8] == 'W', path + " is not a WAV file");
        int channels = BitConverter.ToInt16(bytes, 22);
        int rate = BitConverter.ToInt32(bytes, 24);
        int bits = BitConverter.ToInt16(bytes, 34);
        Assert.True(channels == 1 && bits == 16, $"{path}: {channels} channels, {bits} bits");
        // Walk the chunks to "data".
        int at = 12;
        while (at + 8 <= bytes.Length && !(bytes[at] == 'd' && bytes[at + 1] == 'a' && bytes[at + 2] == 't' && bytes[at + 3] == 'a'))
            at += 8 + BitConverter.ToInt32(bytes, at + 4);
        int size = BitConverter.ToInt32(bytes, at + 4);
        var samples = new float[size / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, at + 8 + i * 2) / 32768f;
        return Measure(Path.GetFileNameWithoutExtension(path), samples, rate);
    }

    public static ClipFigures Measure(string name, float[] x, int rate)
    {
        var f = new ClipFigures { name = name, sampleRate = rate, samples = x };
        float peak = 0f; double sum = 0;
        int run = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float a = MathF.Abs(x[i]);
            peak = MathF.Max(peak, a);
            sum += x[i];
            run = a >= 32766f / 32768f ? run + 1 : 0;
            f.longestFullScaleRun = Math.Max(f.longestFullScaleRun, run);
        }
        f.peakDb = 20f * MathF.Log10(MathF.Max(peak, 1e-9f));
        f.dcOffset = x.Length > 0 ? (float)(sum / x.Length) : 0f;

        int edge = Math.Max(1, (int)(EdgeSeconds * rate));
        float lsb = 2f / 32768f;
        for (int i = 0; i < Math.Min(edge, x.Length); i++)
        {
            float allowed = peak * (i + 1) / edge + lsb;
            f.edgeExcess = MathF.Max(f.edgeExcess, MathF.Abs(x[i]) / allowed);
            f.edgeExcess = MathF.Max(f.edgeExcess, MathF.Abs(x[x.Length - 1 - i]) / allowed);
        }

        int block = rate / 100;
        var power = new List<double>();
        for (int b = 0; b + block <= x.Length; b += block)
        {
            double p = 0;
            for (int i = b; i < b + block; i++) p += x[i] * (double)x[i];
            power.Add(p / block);
        }
        double loudest = power.Count > 0 ? power.Max() : 0;
        double kept = 0; int n = 0;
        foreach (var p in power)
            if (p >= loudest * 0.01) { kept += p; n++; }
        f.loudnessDb = n > 0 ? 10f * (float)Math.Log10(kept / n) : -200f;
        return f;
    }

    public override string ToString() =>
        $"{name}: peak {peakDb:F1} dBFS, full-scale run {longestFullScaleRun}, DC {dcOffset:E1}, edge {edgeExcess:F2}, loudness {loudnessDb:F1} dBFS";
}
