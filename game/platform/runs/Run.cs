namespace Mythfall.Platform;

/// <summary>
/// A run: from the level's start (New game, or the first Play) to the cyclops's fall, across deaths, restarts and
/// trips to the main menu, in game seconds of the level (pauses and the menus do not count).
/// </summary>
public sealed class Run
{
    private readonly double?[] _splits = new double?[RunSplits.Count];

    internal Run(RunStart? start) => Start = start;

    internal Run(RunTimes saved)
    {
        Time = saved.Time;
        Assisted = saved.Assisted;
        for (int i = 0; i < _splits.Length && i < saved.Splits.Count; i++) _splits[i] = saved.Splits[i];
    }

    public double Time { get; internal set; }
    /// <summary>Some assist was on at some moment of the run.</summary>
    public bool Assisted { get; internal set; }
    public IReadOnlyList<double?> Splits => _splits;
    public bool Finished => _splits[RunSplits.Last] != null;

    /// <summary>
    /// How the game stood as the run began, when it began in this sitting (a run carried over from an earlier
    /// start of the game has none, and no replay).
    /// </summary>
    public RunStart? Start { get; }

    /// <summary>The best of the run's kind as it stood when the run finished; null for a first finish.</summary>
    public RunTimes? BestBefore { get; internal set; }
    /// <summary>The run finished faster than <see cref="BestBefore"/> (or as the first of its kind).</summary>
    public bool NewBest { get; internal set; }

    /// <summary>The last split reached, or -1.</summary>
    public int LastSplit
    {
        get
        {
            for (int i = _splits.Length - 1; i >= 0; i--) if (_splits[i] != null) return i;
            return -1;
        }
    }

    /// <summary>Game seconds since the last split (or the start).</summary>
    public double SinceSplit => LastSplit < 0 ? Time : Time - _splits[LastSplit]!.Value;

    internal bool Reach(int split)
    {
        if (_splits[split] != null) return false;
        _splits[split] = Time;
        return true;
    }

    public RunTimes Times(string? replay = null) => new(Time, Assisted, _splits.ToArray(), replay);
}
