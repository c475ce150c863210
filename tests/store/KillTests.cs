using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.StoreTests;

/// <summary>
/// A writer process is killed (SIGKILL) over and over on the same progress.db, at points drawn from a fixed seed:
/// a quarter just after it starts (inside opening or creating the table), the rest after a drawn number of
/// reported writes. After every kill the file must open as it is, pass integrity_check, and hold every write the
/// writer had reported done, the table of runs among them: its two rows written in one transaction are never found
/// half written. A failure names the seed and the round; the same seed draws the same kills again.
/// </summary>
public sealed class KillTests : IDisposable
{
    private const int Rounds = 40;
    private const int Seed = 1809;

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private readonly record struct Value(bool IsFloat, int Bits);

    /// <summary>Where a round's kill comes: some spins after the writer starts, or after it has reported so many writes.</summary>
    private readonly record struct Kill(bool AtStart, int Spins, int Writes)
    {
        public static Kill Draw(Random rng) =>
            rng.Next(4) == 0 ? new Kill(true, rng.Next(0, 2_000_000), 0) : new Kill(false, rng.Next(0, 20_000), rng.Next(1, 400));

        public override string ToString() => AtStart ? $"{Spins} spins after the start" : $"{Spins} spins after {Writes} writes";
    }

    [Fact]
    public void Every_reported_write_survives_a_kill()
    {
        var rng = new Random(Seed);
        var model = new Dictionary<string, Value>();
        int killedBeforeOpen = 0, reportedWrites = 0;

        for (int round = 1; round <= Rounds; round++)
        {
            var kill = Kill.Draw(rng);
            string context = $"seed {Seed}, round {round} (killed {kill})";
            var (lines, errors) = RunAndKill(round, kill, context);
            Assert.True(errors.IsEmpty, $"{context}: the writer logged {string.Join(" | ", errors)}");
            if (!lines.Contains("open")) killedBeforeOpen++;

            // What the writer promised: the last reported value of each key, and the one write in flight.
            var done = new Dictionary<string, Value>(model);
            (string Key, Value Value)? inFlight = null;
            foreach (string line in lines)
            {
                string[] parts = line.Split(' ');
                if (parts[0] == "set") inFlight = (parts[1], new Value(parts[2] == "f", int.Parse(parts[3])));
                else if (parts[0] == "done" && inFlight is { } w)
                {
                    done[w.Key] = w.Value;
                    inFlight = null;
                    reportedWrites++;
                }
            }

            var actual = Reopen(context);
            foreach (string key in done.Keys.Union(actual.Keys))
            {
                Value? want = done.TryGetValue(key, out var d) ? d : null;
                Value? got = actual.TryGetValue(key, out var a) ? a : null;
                bool wasInFlight = inFlight is { } f && f.Key == key && got == f.Value;
                Assert.True(got == want || wasInFlight, $"{context}: {key} holds {got}, expected {want}");
            }
            model = actual;
        }

        Assert.True(reportedWrites > Rounds, $"the writer reported only {reportedWrites} writes in {Rounds} rounds");
        Assert.True(killedBeforeOpen < Rounds, "every kill came before the store was open");
    }

    /// <summary>Starts the writer, kills it where <paramref name="kill"/> says, and returns the lines it printed on each stream.</summary>
    private (List<string> Lines, ConcurrentQueue<string> Errors) RunAndKill(int round, Kill kill, string context)
    {
        var lines = new ConcurrentQueue<string>();
        var errors = new ConcurrentQueue<string>();
        int done = 0;
        using var reached = new ManualResetEventSlim();
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { WriterPath(), "write", _dir.Path, round.ToString() }) start.ArgumentList.Add(arg);
        using var writer = new Process { StartInfo = start };
        writer.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) { reached.Set(); return; } // the stream ended: the writer is gone
            lines.Enqueue(e.Data);
            if (kill.AtStart ? e.Data == "start" : e.Data == "done" && ++done >= kill.Writes) reached.Set();
        };
        writer.ErrorDataReceived += (_, e) => { if (!string.IsNullOrEmpty(e.Data)) errors.Enqueue(e.Data); };
        writer.Start();
        writer.BeginOutputReadLine();
        writer.BeginErrorReadLine();

        reached.Wait();
        Thread.SpinWait(kill.Spins);
        writer.Kill(); // SIGKILL on Linux: no handler, no flush, no Dispose
        writer.WaitForExit(); // also waits for the redirected streams to drain
        Assert.True(writer.ExitCode != 0, $"{context}: the writer stopped by itself before it was killed: {string.Join(" | ", errors)}");
        return (lines.ToList(), errors);
    }

    /// <summary>Checks the file as the kill left it, then opens it as the game would.</summary>
    private Dictionary<string, Value> Reopen(string context)
    {
        string path = _dir.File("progress.db");
        if (File.Exists(path))
        {
            using var c = new SqliteConnection($"Data Source={path};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", cmd.ExecuteScalar());
        }

        var log = new List<string>();
        using var store = SqliteStore.Open(_dir.Path, log.Add);
        Assert.True(log.Count == 0, $"{context}: {string.Join(" | ", log)}");
        Assert.True(store.IsPersistent, context);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        var values = store.Entries().ToDictionary(e => e.Key, e => new Value(e.IsFloat, e.IsFloat ? BitConverter.SingleToInt32Bits(e.Float) : e.Int));
        // The run in progress and the best go together: both written, or neither.
        var best = store.Read(RunSlot.Best);
        var current = store.Read(RunSlot.Current);
        Assert.True(best == current || (best != null && current != null && best.Time == current.Time && best.Splits.SequenceEqual(current.Splits)),
            $"{context}: the runs were found half written: best {best?.Time}, in progress {current?.Time}");
        if (best != null)
        {
            Assert.Equal(best.Time / 2, best.Splits[0]);
            values["runs"] = new Value(false, (int)best.Time);
        }
        return values;
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>StoreWriter is built beside the tests (project reference): tests/StoreWriter/bin/&lt;same configuration&gt;.</summary>
    private static string WriterPath()
    {
        string bin = AppContext.BaseDirectory;
        var tests = new DirectoryInfo(bin);
        while (tests != null && !File.Exists(Path.Combine(tests.FullName, "Tests.csproj"))) tests = tests.Parent;
        Assert.NotNull(tests);
        string path = Path.Combine(tests.FullName, "StoreWriter", Path.GetRelativePath(tests.FullName, bin), "StoreWriter.dll");
        Assert.True(File.Exists(path), $"StoreWriter is not built at {path}");
        return path;
    }
}
