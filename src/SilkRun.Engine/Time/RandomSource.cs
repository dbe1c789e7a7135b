namespace SilkRun.Engine.Time;

/// <summary>Seeded random numbers. Float ranges include both ends, integer ranges exclude the upper end.</summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int seed) { random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    public void Reseed(int seed) { random = new Random(seed); Seed = seed; }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value => (float)(random.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform whole number in [min, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);
}
