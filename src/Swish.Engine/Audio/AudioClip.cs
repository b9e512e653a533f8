namespace Swish.Engine.Audio;

/// <summary>A mono sound in memory: float samples from -1 to 1.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly int sampleRate;
    private float[]? _samples;
    private readonly Task<float[]>? _making;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, sampleRate)
    {
        _samples = samples;
    }

    /// <summary>A clip whose samples are still being made (synthesised in the background at start-up): the first
    /// reader waits for them, and a failure reaches that reader as the exception that stopped the making.</summary>
    public AudioClip(string name, Task<float[]> making, int sampleRate)
        : this(name, sampleRate)
    {
        _making = making;
    }

    private AudioClip(string name, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name;
        this.sampleRate = sampleRate;
    }

    public float[] samples => _samples ??= _making!.GetAwaiter().GetResult();

    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)sampleRate;

    public override string ToString() => name;
}
