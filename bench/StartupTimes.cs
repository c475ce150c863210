using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Mythfall.Bench;

/// <summary>
/// The window and the start, against bare programs built the same way (bench/publish.sh: Native AOT): wall time
/// from starting a process to its exit, the game headless for one frame of the level (against a budget, with a bare
/// .NET program beside it for scale), the game's window to its first frame of the level against a bare raylib
/// window; and the window's drawing of the level against a bare raylib program drawing the same quads straight
/// into its window.
/// Runs alternate between the two sides, so that both share the machine's load; the first of each is dropped.
/// </summary>
public static partial class StartupTimes
{
    public static void Report(string published, int runs, bool window)
    {
        string game = Path.Combine(published, "mythfall-linux-x64", "mythfall");
        string console = Path.Combine(published, "bare-console", "bare-console");
        string bare = Path.Combine(published, "bare-window", "bare-window");
        foreach (var f in new[] { game, console, bare })
            if (!File.Exists(f)) { Console.WriteLine($"start-up: no {f}; make it with bench/publish.sh {published}"); return; }
        string data = Directory.CreateTempSubdirectory("mythfall-bench-").FullName;
        // Vsync off and no cap, so the drawing is timed as fast as it goes; the controls card stays away.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"window": {"vsync": false, "frameCap": 0}, "view": {"controlsCardShown": true}}""");

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "size: the Linux game {0:0.0} MB (target at most 30, no .NET runtime beside it: {1}), its executable {2:0.0} MB; bare .NET program {3:0.0} MB, bare raylib window {4:0.0} MB",
            Megabytes(Path.GetDirectoryName(game)!), Directory.EnumerateFiles(Path.GetDirectoryName(game)!).Any(f => f.EndsWith(".dll", StringComparison.Ordinal) || f.EndsWith("libcoreclr.so", StringComparison.Ordinal)) ? "no" : "yes",
            new FileInfo(game).Length / 1048576.0, Megabytes(Path.GetDirectoryName(console)!), Megabytes(Path.GetDirectoryName(bare)!)));
        Console.WriteLine($"memory: peak resident, the level headless for 600 frames {PeakResident(game, "--headless", "--scene", "1", "--frames", "600", "--data-dir", data):0} MB");
        Compare("start-up: bare .NET program", () => Time(console), "game to its first headless frame of the level",
            () => Time(game, "--headless", "--scene", "1", "--frames", "1", "--data-dir", data), runs, null, HeadlessBudgetMs);
        if (!window) { Console.WriteLine("window: no display (set DISPLAY, e.g. Xvfb :99 with LIBGL_ALWAYS_SOFTWARE=1)"); return; }
        Compare("window: bare raylib window to its first frame", () => Time(bare, "first"), "game window to its first frame of the level",
            () => Time(game, "--scene", "1", "--frames", "1", "--data-dir", data), runs, "target at most 1.5");

        Console.WriteLine($"memory: peak resident, the level in the window for 600 frames {PeakResident(game, "--scene", "1", "--frames", "600", "--data-dir", data):0} MB; bare raylib window {PeakResident(bare, "first"):0} MB");
        string list = Path.Combine(data, "draws.txt"), log = Path.Combine(data, "log.txt");
        string assets = Path.Combine(published, "mythfall-linux-x64", "assets");
        const int frames = 900;
        Compare("drawing: bare raylib program, the same quads, ms a frame", () => Drawn(Run(bare, "draw", list, assets, frames.ToString(CultureInfo.InvariantCulture))),
            "the game's window drawing the level, ms a frame",
            () => { File.Delete(log); Time(game, "--scene", "1", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--draw-list", list); return Drawn(File.ReadAllText(log)); },
            Math.Max(3, runs / 3), "target at most 1.5", gameFirst: true);
        Console.WriteLine($"  quads a frame: {File.ReadLines(list).Count() - 2}");
    }

    /// <summary>
    /// The headless start's budget, ms: three frames at 60 Hz. A bare program does nothing, so a ratio to it says
    /// nothing of the game; what a scripted run, a replay or a test needs is that the level is there at once.
    /// </summary>
    private const double HeadlessBudgetMs = 50;

    // The game runs first where the bare side needs its draw list. A comparison with a budget has no target ratio.
    private static void Compare(string bareName, Func<double> bareRun, string gameName, Func<double> gameRun, int runs, string? target,
        double budgetMs = 0, bool gameFirst = false)
    {
        var b = new List<double>();
        var g = new List<double>();
        for (int i = 0; i < runs + 1; i++)
        {
            double gv = 0, bv;
            if (gameFirst) gv = gameRun();
            bv = bareRun();
            if (!gameFirst) gv = gameRun();
            if (i == 0) continue; // the first of each only fills the disk cache
            b.Add(bv);
            g.Add(gv);
        }
        Console.WriteLine($"{bareName}: {Rounds.MinMedian(b, "0.00")}");
        Console.WriteLine($"  {gameName}: {Rounds.MinMedian(g, "0.00")}{(budgetMs > 0 ? $"   (target at most {budgetMs:0} ms)" : "")}");
        Console.WriteLine($"  ratio {Rounds.MinMedian(b.Zip(g, (x, y) => y / x), "0.00")}   ({target ?? "for scale"}; {runs} runs each, min / median)");
    }

    [GeneratedRegex(@"drawing took ([0-9.]+) ms a frame")]
    private static partial Regex DrawingTook();

    private static double Drawn(string output) =>
        DrawingTook().Match(output) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;

    private static double Megabytes(string dir) =>
        new DirectoryInfo(dir).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length) / 1048576.0;

    // The process's high-water mark of resident memory (VmHWM), read while it runs until it ends.
    private static double PeakResident(string exe, params string[] args)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        long peakKb = 0;
        string status = $"/proc/{p.Id}/status";
        while (!p.HasExited)
        {
            try
            {
                foreach (var line in File.ReadLines(status))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        peakKb = Math.Max(peakKb, long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture));
            }
            catch (IOException) { }
            Thread.Sleep(10);
        }
        p.WaitForExit();
        output.Wait();
        err.Wait();
        return peakKb / 1024.0;
    }

    private static double Time(string exe, params string[] args)
    {
        long t0 = Stopwatch.GetTimestamp();
        Run(exe, args);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static string Run(string exe, params string[] args)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        err.Wait();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} {string.Join(' ', args)} ended with {p.ExitCode}: {err.Result}");
        return output;
    }
}
