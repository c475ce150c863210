using System.Diagnostics;
using Mythfall.Platform;

namespace Mythfall.StoreWriter;

/// <summary>
/// The loop the reliability test kills. Protocol on stdout, one line each: "open" once the store is open,
/// "set KEY i|f BITS" before a write, "done" after it returned. A write whose "done" was printed must survive.
/// </summary>
internal static class Writer
{
    // A handful of keys, so the same ones are overwritten and change kind often.
    private static readonly string[] Keys = ["PositionPlayer", "xPos1", "yPos1", "coins", "lives", "level", "bestTime"];

    public static int Run(string dir, int round)
    {
        using var store = SqliteStore.Open(dir, line => Console.Error.WriteLine(line));
        Console.WriteLine("open");
        var limit = Stopwatch.StartNew();
        for (int i = 0; limit.Elapsed.TotalSeconds < 30; i++)
        {
            string key = Keys[i % Keys.Length];
            // Every key alternates between runs of ints and runs of floats.
            bool isFloat = (i / Keys.Length) % 2 == 1;
            // Unique across rounds; as a float it is a finite value just above 1.
            int bits = 0x3F800000 + round * 1_000_000 + i;
            Console.WriteLine($"set {key} {(isFloat ? 'f' : 'i')} {bits}");
            if (isFloat) store.SetFloat(key, BitConverter.Int32BitsToSingle(bits));
            else store.SetInt(key, bits);
            Console.WriteLine("done");
        }
        return 0;
    }
}
