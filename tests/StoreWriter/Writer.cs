using Mythfall.Platform;

namespace Mythfall.StoreWriter;

/// <summary>
/// The loop the reliability test kills. Protocol on stdout, one line each: "start" before the store is opened,
/// "open" once it is, "set KEY i|f BITS" before a write, "done" after it returned. A write whose "done" was
/// printed must survive.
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
