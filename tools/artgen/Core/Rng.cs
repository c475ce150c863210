namespace Mythfall.ArtGen.Core;

/// <summary>Small seeded generator (xorshift32) so every run draws the same scatter.</summary>
public sealed class Rng(uint seed)
{
    uint _s = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
        return _s;
    }

    /// <summary>Integer in [lo, hi).</summary>
    public int Range(int lo, int hi) => hi <= lo ? lo : lo + (int)(Next() % (uint)(hi - lo));

    /// <summary>Float in [0, 1).</summary>
    public float Float() => (Next() >> 8) / 16777216f;

    public bool Chance(float p) => Float() < p;
}
