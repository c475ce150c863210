namespace Mythfall.Platform;

/// <summary>
/// Seedable random integers; the same seed gives the same draws on every run. The draws are counted, so that a
/// replay can start from the middle of a run of the game (<see cref="Restore"/>).
/// </summary>
public sealed class Rng
{
    private Random _random;
    public Rng(int seed) { Seed = seed; _random = new Random(seed); }
    public int Seed { get; private set; }
    /// <summary>Numbers drawn from the generator since it was seeded.</summary>
    public long Draws { get; private set; }
    public void Reseed(int seed) => Restore(seed, 0);

    /// <summary>The generator as it stood after <paramref name="draws"/> numbers from <paramref name="seed"/>.</summary>
    public void Restore(int seed, long draws)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(draws);
        Seed = seed;
        _random = new Random(seed);
        // Each Next() takes one number from the seeded generator, as a Range() within an int's span does.
        for (long i = 0; i < draws; i++) _random.Next();
        Draws = draws;
    }

    /// <summary>A whole number from <paramref name="min"/> up to, not including, <paramref name="max"/>.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        // A span wider than an int takes two numbers from the generator.
        Draws += (long)max - min > int.MaxValue ? 2 : 1;
        return _random.Next(min, max);
    }
}
