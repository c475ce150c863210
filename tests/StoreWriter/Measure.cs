/*
 * Times 5000 single writes to a fresh store under each sync setting and prints the latency spread
 * and the bytes allocated per write. Each setting gets its own subdirectory, named after it in
 * lower case, and its store is disposed before the next one opens.
 */
using System.Diagnostics;
using Mythfall.Platform;

namespace Mythfall.StoreWriter;

/// <summary>The cost of one write with each sync setting on this disk, for docs/store.md.</summary>
internal static class Measure
{
    private const int Warmup = 200;
    private const int Writes = 5000;

    public static int Run(string dir)
    {
        foreach (var sync in new[] { StoreSync.Normal, StoreSync.Full })
        {
            string sub = Path.Combine(dir, sync.ToString().ToLowerInvariant());
            // Leftovers of an earlier run are deleted, so both settings start from an empty
            // directory.
            if (Directory.Exists(sub)) Directory.Delete(sub, true);
            using var store = SqliteStore.Open(sub, Console.Error.WriteLine, sync);
            string[] keys = Enumerable.Range(0, 16).Select(i => $"key{i}").ToArray();
            // Untimed writes first, so one-off costs such as JIT compilation weigh less on the
            // samples.
            for (int i = 0; i < Warmup; i++) store.SetInt(keys[i % keys.Length], i);

            var micros = new double[Writes];
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Writes; i++)
            {
                long start = Stopwatch.GetTimestamp();
                // With 16 keys, even ones always get ints here and odd ones floats.
                if (i % 2 == 0) store.SetInt(keys[i % keys.Length], i);
                else store.SetFloat(keys[i % keys.Length], i * 0.5f);
                micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // The percentiles are read by index, so the samples must be in order: 2500 is the
            // median, 4950 the p99.
            Array.Sort(micros);
            Console.WriteLine($"{sync,-6} writes {Writes}: mean {micros.Average():F1} us, median {micros[Writes / 2]:F1} us, " +
                $"p99 {micros[Writes * 99 / 100]:F1} us, max {micros[^1]:F1} us, allocated {bytes / (double)Writes:F1} B/write");
        }
        return 0;
    }
}
