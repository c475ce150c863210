using System.Diagnostics;
using System.Globalization;
using Mythfall.Platform;

namespace Mythfall.Bench;

/// <summary>
/// The cost of a frame of the level against the cost of its bare physics step, and the managed bytes a frame
/// allocates, with scripted input (running back and forth, jumping, firing) in the headless frame of 1/60 s.
/// Usage: dotnet run -c Release --project bench [-- FRAMES]
/// </summary>
public static class Program
{
    private const int WarmUp = 3000;
    private const float FrameTime = 1f / 60f;

    public static int Main(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 12000;
        var runtime = Level();
        var input = new InputFrame();

        long harness = HarnessBytes();
        for (int f = 0; f < WarmUp; f++) Frame(runtime, input, f);

        var whole = new double[frames];
        var physics = new double[frames];
        var service = new double[frames];
        var bytes = new long[frames];
        var busy = new bool[frames];   // frames that copy or destroy objects, or start a timed sequence
        for (int i = 0; i < frames; i++)
        {
            int f = WarmUp + i;
            var scene = runtime.Scene!;
            int objectsBefore = scene.Entities.Count;
            int sequencesBefore = scene.Sequences.Count;
            Script(input, f);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            runtime.Frame(FrameTime, input);
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            whole[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            // At 1/60 s a frame runs at most one step, so the last step's time is the frame's physics.
            physics[i] = runtime.StepsThisFrame > 0 ? scene.Physics.LastStepMilliseconds * runtime.StepsThisFrame : 0;
            service[i] = runtime.StepsThisFrame > 0 ? scene.Physics.LastPassMilliseconds * runtime.StepsThisFrame : 0;
            bytes[i] = b1 - b0;
            busy[i] = scene.Entities.Count != objectsBefore || scene.Sequences.Count > sequencesBefore || input.UiOperations.Count > 0;
        }

        long idle = IdleFrameBytes(runtime, input);
        Report(frames, whole, physics, service, bytes, busy, harness, idle, runtime);
        return 0;
    }

    private static Runtime Level()
    {
        var assets = new AssetCatalog(AssetPaths.Locate());
        assets.Errors.ThrowIfAny();
        var log = DebugLog.InMemory();
        var rt = new Runtime(assets, new RuntimeServices
        {
            Store = new MemoryStore(), Log = log, Adverts = new SimulatedAdverts(true, 3f, log.Line),
            Settings = new RuntimeSettings("4719283", false), Seed = 1,
        });
        rt.LoadScene(1);
        return rt;
    }

    private static void Frame(Runtime rt, InputFrame input, int f)
    {
        Script(input, f);
        rt.Frame(FrameTime, input);
    }

    // Runs 2 s right and 2 s left around the start, jumps every 0.8 s and fires every 1/3 s.
    private static void Script(InputFrame input, int f)
    {
        input.Clear();
        input.Axes["Horizontal"] = (f / 120) % 2 == 0 ? 1f : -1f;
        if (f % 48 == 0) input.Pressed.Add("Jump");
        if (f % 20 == 0) input.UiOperations.Add("Shot");
        HealthBar.health = 100f; // nothing in this stretch of the level should end the run
    }

    // The measuring itself must read 0.
    private static long HarnessBytes()
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        long t1 = Stopwatch.GetTimestamp();
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        return b1 - b0 + (t1 < t0 ? 1 : 0);
    }

    // A level frame with no input at all, once everything has come to rest.
    private static long IdleFrameBytes(Runtime rt, InputFrame input)
    {
        input.Clear();
        for (int i = 0; i < 600; i++) rt.Frame(FrameTime, input);
        long most = 0;
        for (int i = 0; i < 600; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            rt.Frame(FrameTime, input);
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - b0);
        }
        return most;
    }

    private static void Report(int frames, double[] whole, double[] physics, double[] service, long[] bytes, bool[] busy, long harness, long idle, Runtime rt)
    {
        double Median(IEnumerable<double> xs)
        {
            var a = xs.OrderBy(x => x).ToArray();
            return a.Length == 0 ? 0 : a[a.Length / 2];
        }
        var stepped = Enumerable.Range(0, frames).Where(i => physics[i] > 0).ToArray();
        double frameMedian = Median(stepped.Select(i => whole[i]));
        double physicsMedian = Median(stepped.Select(i => physics[i]));
        var quiet = Enumerable.Range(0, frames).Where(i => !busy[i]).ToArray();
        long quietBytes = quiet.Sum(i => bytes[i]);
        int quietAllocating = quiet.Count(i => bytes[i] > 0);
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(ci, "frames measured            {0} (after {1} to warm up), {2} with a physics step", frames, WarmUp, stepped.Length));
        Console.WriteLine(string.Format(ci, "bodies in the world        {0}", rt.Scene!.Physics.BodyCount));
        Console.WriteLine(string.Format(ci, "whole frame, median        {0:0.0000} ms (frames with a step); all frames {1:0.0000} ms", frameMedian, Median(whole)));
        Console.WriteLine(string.Format(ci, "physics world step, median {0:0.0000} ms", physicsMedian));
        Console.WriteLine(string.Format(ci, "ratio frame / step         {0:0.00} (target at most 2)", frameMedian / physicsMedian));
        double serviceMedian = Median(stepped.Select(i => service[i]));
        Console.WriteLine(string.Format(ci, "physics step with the trigger pass and contact scan, median {0:0.0000} ms; frame / that {1:0.00}", serviceMedian, frameMedian / serviceMedian));
        Console.WriteLine(string.Format(ci, "bytes, harness alone       {0}", harness));
        Console.WriteLine(string.Format(ci, "bytes, idle level frame    {0} (most over 600 frames)", idle));
        Console.WriteLine(string.Format(ci, "bytes per quiet frame      {0:0.0} mean over {1} frames; {2} of them allocated", quiet.Length == 0 ? 0 : (double)quietBytes / quiet.Length, quiet.Length, quietAllocating));
        Console.WriteLine(string.Format(ci, "bytes per busy frame       {0:0} mean over {1} frames (shots, copies, destruction, reloads)",
            busy.Count(b => b) == 0 ? 0 : Enumerable.Range(0, frames).Where(i => busy[i]).Average(i => bytes[i]), busy.Count(b => b)));
    }
}
