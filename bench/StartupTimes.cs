using System.Diagnostics;
using System.Globalization;

namespace Mythfall.Bench;

/// <summary>
/// Wall time from starting a process to its exit: the game run headless for one frame of the level, against a
/// bare .NET program (this benchmark's own "noop"), both started the same way through the dotnet host.
/// </summary>
public static class StartupTimes
{
    public static void Report(int runs)
    {
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        while (repo != null && !File.Exists(Path.Combine(repo.FullName, "Mythfall.slnx"))) repo = repo.Parent;
        string game = Path.Combine(repo?.FullName ?? ".", "host", "bin", "Release", "net10.0", "mythfall.dll");
        string self = Path.Combine(AppContext.BaseDirectory, "Mythfall.Bench.dll");
        if (!File.Exists(game)) { Console.WriteLine($"start-up: no {game}; build it with dotnet build host -c Release"); return; }
        var bare = new List<double>();
        var headless = new List<double>();
        for (int i = 0; i < runs + 1; i++)
        {
            double b = Time(self, "noop"), h = Time(game, "--headless", "--scene", "1", "--frames", "1");
            if (i == 0) continue; // the first of each only fills the disk cache
            bare.Add(b);
            headless.Add(h);
        }
        var ratios = bare.Zip(headless, (b, h) => h / b);
        Console.WriteLine($"start-up, {runs} runs each, min / median:");
        Console.WriteLine($"  bare .NET program          {Rounds.MinMedian(bare, "0")} ms");
        Console.WriteLine($"  game to its first headless frame of the level {Rounds.MinMedian(headless, "0")} ms");
        Console.WriteLine($"  ratio                      {Rounds.MinMedian(ratios, "0.00")}   (target at most 2)");
    }

    private static double Time(string dll, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (!Path.GetFileNameWithoutExtension(start.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) start.FileName = "dotnet";
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
