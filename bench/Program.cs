using System.Globalization;
using Mythfall.Platform;

namespace Mythfall.Bench;

/// <summary>
/// The cost of a frame against the bare physics step of the same world, the cost of our trigger pass, and the
/// managed bytes a frame allocates; start-up time against a bare program. See docs/bench.md.
/// Usage: dotnet run -c Release --project bench [-- level | arenas | growth | stress | startup | profile SCENE SECONDS] [--rounds N] [--published DIR]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "all";
        int rounds = args.SkipWhile(a => a != "--rounds").Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).FirstOrDefault(7);
        switch (mode)
        {
            case "level": Level(rounds); return 0;
            case "stress": Stress(rounds); return 0;
            case "arenas": Arenas(rounds); return 0;
            case "growth": Growth(rounds); return 0;
            case "startup": Startup(args, rounds); return 0;
            case "profile": Profile(args.Skip(1).FirstOrDefault() ?? "level", args.Skip(2).Select(a => double.Parse(a, CultureInfo.InvariantCulture)).FirstOrDefault(30)); return 0;
            case "all": Level(rounds); Arenas(rounds); Growth(rounds); Stress(rounds); Startup(args, rounds); return 0;
            default: Console.Error.WriteLine($"unknown mode {mode}: level, arenas, growth, stress, startup, profile or all"); return 2;
        }
    }

    private static void Startup(string[] args, int rounds)
    {
        string? published = args.SkipWhile(a => a != "--published").Skip(1).FirstOrDefault();
        if (published == null) { Console.WriteLine("start-up and window: give --published DIR, made by bench/publish.sh DIR"); return; }
        StartupTimes.Report(Path.GetFullPath(published), rounds * 3, Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 });
    }

    private static void Level(int rounds)
    {
        Console.WriteLine($"harness bytes (two clock and counter reads around nothing): {HarnessBytes()}");
        var rt = Worlds.Make(1);
        var r = new Rounds(rt, Worlds.LevelScript, 5000);
        Print("level, scripted run", rt, r, rounds);
        Console.WriteLine($"  idle level frame, most bytes over 600 frames: {IdleFrameBytes(rt)}");
        var all = Worlds.Make(1);
        Print("level, holding fire (every enemy alive)", all, new Rounds(all, Worlds.LevelHoldingFire, 5000), rounds);
    }

    // A fight changes as it goes (enemies keep coming while nobody shoots), so the code is warmed up on a fight of
    // its own; the figures come from a fresh fight, 20 s in, over the next rounds of 10 s each.
    private static void Arenas(int rounds)
    {
        foreach (var (name, inside) in new[] { ("witch fight, 20 s in", 137f), ("gladiator fight, 20 s in", 173f) })
        {
            var warm = Worlds.Arena(inside);
            new Rounds(warm, Worlds.ArenaScript, 5000).WarmUp();
            var rt = Worlds.Arena(inside);
            var r = new Rounds(rt, Worlds.ArenaScript, 600);
            r.Run(); r.Run(); // 20 s of the fight, unrecorded
            Print(name, rt, r, rounds, warmedUp: true);
            int enemies = rt.Scene!.Entities.Count(e => !e.IsDestroyed && e.ActiveInHierarchy && e.Tag is Tags.Frog or Tags.Gladiator);
            Console.WriteLine($"  frogs or gladiators in the scene at the end: {enemies}");
        }
    }

    // The level with its enemies, markers and coins copied 1, 4 and 16 times, run as the level is (holding fire, so
    // that the copies live), the copies crowding the same stretches or side by side on terrain of their own, and
    // the level without them (x0, hidden): what each copy adds to the frame and to each of the engine's own costs,
    // per object it adds, against x1.
    private static void Growth(int rounds)
    {
        var ci = CultureInfo.InvariantCulture;
        foreach (var placement in new[] { Worlds.Placement.Stacked, Worlds.Placement.Apart })
        {
            Costs? none = null, one = null;
            foreach (int k in new[] { 0, 1, 4, 16 })
            {
                var rt = Worlds.Growth(k, placement);
                var r = new Rounds(rt, Worlds.GrowthScript, 1500);
                string name = placement.ToString().ToLowerInvariant();
                var m = Print($"growth {name}, the level's enemies, markers and coins x{k}", rt, r, rounds);
                var physics = rt.Scene!.Physics;
                var c = new Costs(Median(m, x => x.Frame), Median(m, x => x.Step), Median(m, x => x.BroadPhase), Median(m, x => x.Trigger),
                    Median(m, x => x.Behaviours), Median(m, x => x.Queries), rt.Scene!.Entities.Count(e => !e.IsDestroyed && e.ActiveInHierarchy));
                Console.WriteLine(string.Format(ci, "  {0} objects shown, {1} bodies; {2} trigger candidates, {3} area pairs touching; {4:0.0} queries a frame",
                    c.Objects, physics.BodyCount, physics.TriggerCandidates, physics.TouchingAreaPairs, c.Queries));
                Console.WriteLine($"  area pairs touching by layers: {TouchingByLayers(physics)}");
                Console.WriteLine(string.Format(ci, "  µs a frame (medians): frame {0:0.0}, Aether step {1:0.0} of which the broad phase {2:0.0}, trigger pass {3:0.00}, behaviours {4:0.0}",
                    c.Frame, c.Step, c.BroadPhase, c.Trigger, c.Behaviours));
                if (none == null) { none = c; continue; }
                var added = c.Over(none);
                one ??= added;
                Console.WriteLine(string.Format(ci, "  added per object ({0} added), of x1 (target within 1.5): frame {1:0.00}, Aether's own step {2:0.00}, broad phase {3:0.00}, trigger pass {4:0.00}, behaviours with their queries {5:0.00}, queries {6:0.00}",
                    added.Objects, added.Ratio(one, x => x.Frame), added.Ratio(one, x => x.Step - x.BroadPhase), added.Ratio(one, x => x.BroadPhase),
                    added.Ratio(one, x => x.Trigger), added.Ratio(one, x => x.Behaviours), added.Ratio(one, x => x.Queries)));
            }
        }
    }

    // "Turn-Walker 409, Area-Player 1": the layers of the area pairs touching at the end of a run, most first.
    private static string TouchingByLayers(Mythfall.Platform.Physics.PhysicsWorld physics)
    {
        var groups = physics.TouchingAreaPairList
            .Select(p => string.Join("-", new[] { physics.Layers.NameOf(p.A.Layer), physics.Layers.NameOf(p.B.Layer) }.Order(StringComparer.Ordinal)))
            .GroupBy(k => k).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal);
        return string.Join(", ", groups.Select(g => $"{g.Key} {g.Count()}")) is { Length: > 0 } s ? s : "none";
    }

    /// <summary>A growth run's figures (µs a frame, queries a frame) and the objects shown.</summary>
    private sealed record Costs(double Frame, double Step, double BroadPhase, double Trigger, double Behaviours, double Queries, int Objects)
    {
        /// <summary>What these figures add to <paramref name="baseline"/>'s.</summary>
        public Costs Over(Costs baseline) => new(Frame - baseline.Frame, Step - baseline.Step, BroadPhase - baseline.BroadPhase,
            Trigger - baseline.Trigger, Behaviours - baseline.Behaviours, Queries - baseline.Queries, Objects - baseline.Objects);

        /// <summary>A figure per object against the same figure per object of <paramref name="other"/>.</summary>
        public double Ratio(Costs other, Func<Costs, double> figure) => figure(this) / Objects / (figure(other) / other.Objects);
    }

    private static double Median(List<Round> m, Func<Round, double> f) => m.Select(f).Order().ElementAt(m.Count / 2);

    private static void Stress(int rounds)
    {
        foreach (var (bodies, shots, kick) in new[] { (0, 0, false), (64, 0, true), (256, 0, true), (64, 0, false), (256, 0, false), (64, 500, false), (256, 500, false) })
        {
            var rt = Worlds.Stress(bodies, shots);
            var r = new Rounds(rt, Worlds.StressScript(rt, kick), 1500);
            Print($"stress, {bodies} crates {(kick ? "thrown up every second" : "left to rest")}, {shots} shots", rt, r, rounds);
        }
    }

    /// <summary>Runs one scene untimed for a while of wall time, for an outside profiler to sample.</summary>
    private static void Profile(string scene, double seconds)
    {
        Func<Runtime> make = scene switch
        {
            "level" or "fire" => () => Worlds.Make(1),
            "witch" => () => Worlds.Arena(137f),
            "gladiators" => () => Worlds.Arena(173f),
            "growth" => () => Worlds.Growth(16, Worlds.Placement.Stacked),
            "growth-apart" => () => Worlds.Growth(16, Worlds.Placement.Apart),
            _ => throw new ArgumentException($"unknown scene {scene}: level, fire, witch, gladiators, growth or growth-apart"),
        };
        Action<InputFrame, long> script = scene switch { "level" => Worlds.LevelScript, "fire" => Worlds.LevelHoldingFire, "growth" or "growth-apart" => Worlds.GrowthScript, _ => Worlds.ArenaScript };
        // A fight grows while nobody shoots: it starts again after 70 s of game time, as long as the benchmark's rounds reach.
        long restart = scene is "witch" or "gladiators" ? 70 * 60 : long.MaxValue;
        var rt = make();
        var input = new InputFrame();
        long frame = 0, start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
        {
            if (frame == restart) { rt = make(); frame = 0; }
            script(input, frame++);
            rt.Frame(Rounds.FrameTime, input);
        }
        Console.WriteLine($"{scene}: ran {seconds} s");
    }

    private static List<Round> Print(string title, Runtime rt, Rounds r, int rounds, bool warmedUp = false)
    {
        if (!warmedUp) r.WarmUp();
        var m = r.Measure(rounds);
        var ci = CultureInfo.InvariantCulture;
        int awake = rt.Scene!.Physics.BodyList.Count(b => b.Kind != Mythfall.Platform.Physics.BodyKind.Static && b.IsAwake);
        Console.WriteLine(string.Format(ci, "{0}: {1} bodies ({2} moving ones awake at the end, {7} trigger candidates); warmed up {3:0.0} s ({4} frames); {5} rounds of {6} frames, min / median:",
            title, rt.Scene!.Physics.BodyCount, awake, r.WarmedUp.TotalSeconds, r.WarmUpFrames, rounds, m[0].Frames, rt.Scene!.Physics.TriggerCandidates));
        Console.WriteLine($"  whole frame            {Rounds.MinMedian(m.Select(x => x.Frame), "0.00")} µs");
        Console.WriteLine($"  bare Aether step       {Rounds.MinMedian(m.Select(x => x.Step), "0.00")} µs");
        Console.WriteLine($"  our trigger pass       {Rounds.MinMedian(m.Select(x => x.Trigger), "0.00")} µs");
        Console.WriteLine($"  step with pass, scan   {Rounds.MinMedian(m.Select(x => x.Pass), "0.00")} µs");
        Console.WriteLine($"  broad phase (in step)  {Rounds.MinMedian(m.Select(x => x.BroadPhase), "0.00")} µs");
        Console.WriteLine($"  behaviours' steps      {Rounds.MinMedian(m.Select(x => x.Behaviours), "0.00")} µs, with their {Rounds.MinMedian(m.Select(x => x.Queries), "0.0")} queries a frame");
        Console.WriteLine($"  frame / Aether step    {Rounds.MinMedian(m.Select(x => x.FrameToStep), "0.00")}   (target at most 2)");
        Console.WriteLine($"  trigger / Aether step  {Rounds.MinMedian(m.Select(x => x.TriggerToStep), "0.00")}   (target at most 0.3 at 256 bodies)");
        Console.WriteLine($"  frame / service step   {Rounds.MinMedian(m.Select(x => x.FrameToPass), "0.00")}");
        Console.WriteLine($"  bytes, quiet frame     {Rounds.MinMedian(m.Select(x => x.QuietBytes), "0.0")}   busy frame {Rounds.MinMedian(m.Select(x => x.BusyBytes), "0")}");
        Console.WriteLine($"  quiet frames that allocate: {m.Sum(x => x.QuietAllocating)} of {m.Sum(x => x.Quiet)}, the most {m.Max(x => x.QuietMost)} B");
        return m;
    }

    private static long HarnessBytes()
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        return b1 - b0 + (t1 < t0 ? 1 : 0);
    }

    // A level frame with no input at all, once everything has come to rest.
    private static long IdleFrameBytes(Runtime rt)
    {
        var input = new InputFrame();
        for (int i = 0; i < 600; i++) rt.Frame(Rounds.FrameTime, input);
        long most = 0;
        for (int i = 0; i < 600; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            rt.Frame(Rounds.FrameTime, input);
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - b0);
        }
        return most;
    }
}
