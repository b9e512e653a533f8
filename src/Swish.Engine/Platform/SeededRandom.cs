namespace Swish.Engine.Platform;

/// <summary>The one random source of the game; seeded so a run can be replayed.</summary>
public sealed class SeededRandom
{
    private Random _rng;
    public int Seed { get; private set; }

    public SeededRandom(int seed) { Seed = seed; _rng = new Random(seed); }

    public void Reseed(int seed) { Seed = seed; _rng = new Random(seed); }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _rng.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)_rng.NextDouble();
}
