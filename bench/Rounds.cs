using System.Diagnostics;
using System.Globalization;
using Mythfall.Platform;

namespace Mythfall.Bench;

/// <summary>
/// How a scene is measured. The runtime's tiered compilation optimises the hot methods only after many calls,
/// so the frames are first run, unrecorded, until the figures settle: at least <see cref="MinWarmUp"/> of wall
/// time and until three rounds in a row agree on the frame to step ratio within 3 %. Then several rounds are
/// timed with raw <see cref="Stopwatch"/> ticks (no TimeSpan: it cuts to 100 ns) and each figure is given as the
/// min and the median of the rounds.
/// </summary>
public sealed class Rounds(Runtime runtime, Action<InputFrame, long> script, int framesPerRound)
{
    public static readonly TimeSpan MinWarmUp = TimeSpan.FromSeconds(4), MaxWarmUp = TimeSpan.FromSeconds(40);
    public const float FrameTime = 1f / 60f;
    private readonly InputFrame _input = new();
    private long _frame;

    public TimeSpan WarmedUp { get; private set; }
    public long WarmUpFrames { get; private set; }

    public void WarmUp()
    {
        long start = Stopwatch.GetTimestamp();
        var ratios = new List<double>();
        while (true)
        {
            ratios.Add(Run().FrameToStep);
            var elapsed = Stopwatch.GetElapsedTime(start);
            if (elapsed > MaxWarmUp) break;
            if (elapsed < MinWarmUp || ratios.Count < 3) continue;
            var last = ratios.TakeLast(3).ToArray();
            if (last.Max() / last.Min() < 1.03) break;
        }
        WarmedUp = Stopwatch.GetElapsedTime(start);
        WarmUpFrames = _frame;
    }

    public List<Round> Measure(int rounds) => Enumerable.Range(0, rounds).Select(_ => Run()).ToList();

    /// <summary>One round; a frame is busy when it copies or destroys any object, starts a timed sequence or presses a button.</summary>
    public Round Run()
    {
        int n = framesPerRound;
        var frame = new long[n];
        var step = new long[n];
        var trigger = new long[n];
        var pass = new long[n];
        var broad = new long[n];
        var behaviours = new long[n];
        var bytes = new long[n];
        var busy = new bool[n];
        long queries0 = runtime.Scene!.Physics.QueriesAsked;
        for (int i = 0; i < n; i++)
        {
            var scene = runtime.Scene!;
            long copies = scene.CopiesMade, destroyed = scene.ObjectsDestroyed, sequences = scene.Sequences.Started;
            long broad0 = scene.Physics.BroadPhaseTicks, behaviours0 = scene.BehaviourTicks;
            script(_input, _frame++);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            runtime.Frame(FrameTime, _input);
            long t1 = Stopwatch.GetTimestamp();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
            frame[i] = t1 - t0;
            // At 1/60 s a frame runs one physics step or none.
            if (runtime.StepsThisFrame > 0)
            {
                step[i] = scene.Physics.LastStepTicks;
                trigger[i] = scene.Physics.LastTriggerTicks;
                pass[i] = scene.Physics.LastPassTicks;
                broad[i] = scene.Physics.BroadPhaseTicks - broad0;
                behaviours[i] = scene.BehaviourTicks - behaviours0;
            }
            // Counted, not compared by totals: a frame that copies one shot while another goes is busy too.
            busy[i] = scene.CopiesMade != copies || scene.ObjectsDestroyed != destroyed || scene.Sequences.Started != sequences || _input.UiOperations.Count > 0;
        }
        var stepped = Enumerable.Range(0, n).Where(i => step[i] > 0).ToArray();
        double Us(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
        double Median(IEnumerable<long> xs) { var a = xs.Order().ToArray(); return a.Length == 0 ? 0 : Us(a[a.Length / 2]); }
        var quiet = Enumerable.Range(0, n).Where(i => !busy[i]).ToArray();
        var loud = Enumerable.Range(0, n).Where(i => busy[i]).ToArray();
        return new Round(
            Median(stepped.Select(i => frame[i])), Median(stepped.Select(i => step[i])),
            Median(stepped.Select(i => trigger[i])), Median(stepped.Select(i => pass[i])),
            Median(stepped.Select(i => broad[i])), Median(stepped.Select(i => behaviours[i])), (double)(runtime.Scene!.Physics.QueriesAsked - queries0) / n,
            quiet.Length == 0 ? 0 : quiet.Average(i => (double)bytes[i]), loud.Length == 0 ? 0 : loud.Average(i => (double)bytes[i]), n,
            quiet.Length, quiet.Count(i => bytes[i] > 0), quiet.Length == 0 ? 0 : quiet.Max(i => bytes[i]));
    }

    /// <summary>"min / median" of a figure over the rounds.</summary>
    public static string MinMedian(IEnumerable<double> xs, string format)
    {
        var a = xs.Order().ToArray();
        return string.Format(CultureInfo.InvariantCulture, "{0} / {1}", a[0].ToString(format, CultureInfo.InvariantCulture), a[a.Length / 2].ToString(format, CultureInfo.InvariantCulture));
    }
}
