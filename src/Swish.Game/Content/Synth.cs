namespace Swish.Game.Content;

/// <summary>Small building blocks for synthesised sound effects: tones, noise, envelopes, filters.</summary>
internal sealed class Synth
{
    public const int Rate = 22050;
    private uint _noise;

    public Synth(uint seed) { _noise = seed == 0 ? 1u : seed; }

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public float White()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise & 0xFFFFFF) / (float)0x800000 - 1f;
    }

    /// <summary>Adds a sine whose frequency glides from f0 to f1, with an exponential decay (seconds to 1/e).</summary>
    public static void Tone(float[] buf, float start, float length, float f0, float f1, float amp, float decay, float attack = 0.004f)
    {
        int s0 = (int)(start * Rate), n = Math.Min(buf.Length - s0, (int)(length * Rate));
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = f0 + (f1 - f0) * (i / (float)n);
            phase += 2 * Math.PI * f / Rate;
            float env = MathF.Exp(-t / decay) * MathF.Min(1f, t / attack);
            buf[s0 + i] += amp * env * (float)Math.Sin(phase);
        }
    }

    /// <summary>Adds band-limited noise: a one-pole low-pass at lp and high-pass at hp (Hz), shaped by an envelope.</summary>
    public void NoiseBurst(float[] buf, float start, float length, float lp, float hp, float amp, Func<float, float> envelope)
    {
        int s0 = (int)(start * Rate), n = Math.Min(buf.Length - s0, (int)(length * Rate));
        float aLp = 1f - MathF.Exp(-2f * MathF.PI * lp / Rate);
        float aHp = MathF.Exp(-2f * MathF.PI * hp / Rate);
        float low = 0f, prevIn = 0f, high = 0f;
        for (int i = 0; i < n; i++)
        {
            float x = White();
            low += aLp * (x - low);
            high = aHp * (high + low - prevIn);
            prevIn = low;
            buf[s0 + i] += amp * envelope(i / (float)n) * high;
        }
    }

    /// <summary>Noise whose pass band sweeps from f0 to f1 (a whoosh or a swish).</summary>
    public void Sweep(float[] buf, float start, float length, float f0, float f1, float amp, Func<float, float> envelope)
    {
        int s0 = (int)(start * Rate), n = Math.Min(buf.Length - s0, (int)(length * Rate));
        float low = 0f, band = 0f;
        for (int i = 0; i < n; i++)
        {
            float p = i / (float)n;
            float f = f0 + (f1 - f0) * p;
            // Two-pole state-variable band-pass.
            float k = 2f * MathF.Sin(MathF.PI * MathF.Min(f, Rate * 0.2f) / Rate);
            float x = White();
            low += k * band;
            float high = x - low - 0.7f * band;
            band += k * high;
            buf[s0 + i] += amp * envelope(p) * band;
        }
    }

    /// <summary>Takes out any DC offset, scales to the given peak (kept under full scale by a soft limit) and fades
    /// the first and last few milliseconds, so a clip never starts or stops with a click.</summary>
    public static float[] Finish(float[] buf, float peak = 0.8f)
    {
        double sum = 0;
        for (int i = 0; i < buf.Length; i++) sum += buf[i];
        float dc = buf.Length > 0 ? (float)(sum / buf.Length) : 0f;
        float max = 0f;
        for (int i = 0; i < buf.Length; i++) max = MathF.Max(max, MathF.Abs(buf[i] - dc));
        float k = max > 0f ? peak / max : 0f;
        int fadeIn = Math.Min(buf.Length, Rate * 3 / 1000), fadeOut = Math.Min(buf.Length, Rate / 200);
        double shaped = 0, weight = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float f = Fade(i, buf.Length, fadeIn, fadeOut);
            buf[i] = MathF.Tanh((buf[i] - dc) * k * 1.1f) * f;
            shaped += buf[i];
            weight += f;
        }
        // The limit and the fades leave a little offset of their own; take it out along the fade, so the ends stay 0.
        float rest = weight > 0 ? (float)(shaped / weight) : 0f;
        for (int i = 0; i < buf.Length; i++) buf[i] -= rest * Fade(i, buf.Length, fadeIn, fadeOut);
        return buf;
    }

    private static float Fade(int i, int length, int fadeIn, int fadeOut)
    {
        float f = 1f;
        if (i < fadeIn) f = i / (float)fadeIn;
        if (i >= length - fadeOut) f = MathF.Min(f, (length - 1 - i) / (float)fadeOut);
        return f;
    }
}
