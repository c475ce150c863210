using Mythfall.Platform;

namespace Mythfall.StoreWriter;

/// <summary>
/// The loop the reliability test kills. Protocol on stdout, one line each: "start" before the store is opened,
/// "open" once it is, "set KEY i|f BITS" before a write, "done" after it returned. A write whose "done" was
/// printed must survive. Every fifth write is "set runs r BITS": the table of runs gets the run in progress and the
/// best in one transaction, both with the time BITS, as a finish writes them; the two must never differ.
/// </summary>
internal static class Writer
{
    // Far more than the test waits for before its kill; a writer left alone stops by itself.
    private const int MaxWrites = 1_000_000;

    // A handful of keys, so the same ones are overwritten and change kind often.
    private static readonly string[] Keys = ["PositionPlayer", "xPos1", "yPos1", "coins", "lives", "level", "bestTime"];

    public static int Run(string dir, int round)
    {
        Console.WriteLine("start");
        using var store = SqliteStore.Open(dir, line => Console.Error.WriteLine(line));
        Console.WriteLine("open");
        for (int i = 0; i < MaxWrites; i++)
        {
            // Unique across rounds; as a float it is a finite value just above 1.
            int bits = 0x3F800000 + round * 1_000_000 + i;
            if (i % 5 == 4)
            {
                Console.WriteLine($"set runs r {bits}");
                store.Write([(RunSlot.Best, Times(bits)), (RunSlot.Current, Times(bits))]);
                Console.WriteLine("done");
                continue;
            }
            string key = Keys[i % Keys.Length];
            // Every key alternates between runs of ints and runs of floats.
            bool isFloat = (i / Keys.Length) % 2 == 1;
            Console.WriteLine($"set {key} {(isFloat ? 'f' : 'i')} {bits}");
            if (isFloat) store.SetFloat(key, BitConverter.Int32BitsToSingle(bits));
            else store.SetInt(key, bits);
            Console.WriteLine("done");
        }
        return 0;
    }

    /// <summary>A run whose time is <paramref name="bits"/> seconds, halfway at its first split.</summary>
    public static RunTimes Times(int bits) => new(bits, false, [bits / 2.0, null, null, null, null]);
}
