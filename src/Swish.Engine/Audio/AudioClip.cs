namespace Swish.Engine.Audio;

/// <summary>A mono sound in memory: float samples from -1 to 1.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int sampleRate;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)sampleRate;

    public override string ToString() => name;
}
