namespace Mythfall.SfxGen.Core;

/// <summary>Small seeded generator (xorshift32): the same seed gives the same noise on every run.</summary>
public sealed class Rng(uint seed)
{
    uint _s = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
        return _s;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public double Bipolar() => (Next() >> 8) / 8388608.0 - 1.0;

    /// <summary>Uniform in [0, 1).</summary>
    public double Unit() => (Next() >> 8) / 16777216.0;

    /// <summary>Seed for a named thing: each sound and instrument gets its own stream of draws.</summary>
    public static uint SeedOf(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) { h ^= c; h *= 16777619; }
        return h == 0 ? 1 : h;
    }
}
