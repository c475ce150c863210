global using Rng = Mythfall.ArtGen.Core.Rng;

namespace Mythfall.SfxGen.Core;

/// <summary>
/// Noise comes from the art generator's seeded xorshift (<see cref="Rng"/>): the same seed gives the same noise on
/// every run. These are the draws the synthesiser takes from it.
/// </summary>
public static class Draws
{
    /// <summary>Uniform in [-1, 1).</summary>
    public static double Bipolar(this Rng r) => (r.Next() >> 8) / 8388608.0 - 1.0;

    /// <summary>Uniform in [0, 1).</summary>
    public static double Unit(this Rng r) => (r.Next() >> 8) / 16777216.0;

    /// <summary>Seed for a named thing: each sound and instrument gets its own stream of draws.</summary>
    public static uint SeedOf(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) { h ^= c; h *= 16777619; }
        return h == 0 ? 1 : h;
    }
}
