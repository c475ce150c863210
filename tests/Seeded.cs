using CsCheck;

namespace Mythfall.Tests;

/// <summary>
/// Random cases that are the same on every run: drawn from one fixed seed (CsCheck's own sampling seeds only its
/// first case), each case run in turn, and a failure names the case.
/// </summary>
public static class Seeded
{
    public static void Cases<T>(Gen<T> gen, ulong seed, int count, Action<T> check)
    {
        var pcg = new PCG(1, seed);
        for (int i = 0; i < count; i++)
        {
            var value = gen.Generate(pcg, null!, out _);
            try { check(value); }
            catch (Exception e) { throw new Xunit.Sdk.XunitException($"case {i} of seed {seed}: {value}\n{e.Message}"); }
        }
    }
}
