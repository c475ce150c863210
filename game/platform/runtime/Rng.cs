namespace Mythfall.Platform;

/// <summary>Seedable random integers; the same seed gives the same draws on every run.</summary>
public sealed class Rng
{
    private Random _random;
    public Rng(int seed) { Seed = seed; _random = new Random(seed); }
    public int Seed { get; private set; }
    public void Reseed(int seed) { Seed = seed; _random = new Random(seed); }
    /// <summary>A whole number from <paramref name="min"/> up to, not including, <paramref name="max"/>.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
