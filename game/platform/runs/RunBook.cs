namespace Mythfall.Platform;

/// <summary>
/// The speedrun book: the run in progress, ticked and split by the level (RunTimer), and the bests of unassisted
/// and assisted runs. The run in progress is written to the store at every split, every creation of the level
/// (a death, a restart) and every change of scene, and when the game ends, so that it survives quitting the game;
/// never in a frame that has none of these, which stays free of allocations. Nothing here touches the rules of
/// the level; with no run going on it does nothing.
/// </summary>
public sealed class RunBook
{
    private readonly IRunStore _store;
    private RunTimes? _best, _bestAssisted;

    public RunBook(IRunStore store)
    {
        _store = store;
        _best = Valid(store.Read(RunSlot.Best), finished: true);
        _bestAssisted = Valid(store.Read(RunSlot.BestAssisted), finished: true);
        if (Valid(store.Read(RunSlot.Current), finished: false) is { } saved) Current = new Run(saved);
    }

    /// <summary>The run in progress, or the last one finished in this sitting; null before any.</summary>
    public Run? Current { get; private set; }
    public bool InProgress => Current is { Finished: false };
    /// <summary>Goes up by one at each run begun, so that the recorder of replays knows a new one from the last.</summary>
    public int Begun { get; private set; }

    public RunTimes? Best(bool assisted) => assisted ? _bestAssisted : _best;

    /// <summary>
    /// The level was created: at its start (checkpoint number 0) with no run going on, a run begins, from the state
    /// the game was in just before the level was built (<paramref name="start"/>).
    /// </summary>
    public void LevelCreated(int checkpoint, RunStart? start)
    {
        if (InProgress)
        {
            Save(); // a death or a return from the menu: what was played is kept
            return;
        }
        if (checkpoint != 0) return;
        Current = new Run(start);
        Begun++;
        Save();
    }

    /// <summary>The run in progress ends without a finish (New game starts another).</summary>
    public void Abandon()
    {
        if (!InProgress) return;
        Current = null;
        _store.Write([(RunSlot.Current, null)]);
    }

    /// <summary>A frame of the level: <paramref name="seconds"/> of game time, with an assist on or not.</summary>
    public void Tick(double seconds, bool assisted)
    {
        if (Current is not { Finished: false } run) return;
        run.Time += seconds;
        if (assisted) run.Assisted = true;
    }

    /// <summary>A split is reached; the first time only. The last one finishes the run.</summary>
    public void Split(int split)
    {
        if (Current is not { Finished: false } run || !run.Reach(split)) return;
        if (split == RunSplits.Last) Finish(run);
        else Save();
    }

    private void Finish(Run run)
    {
        var best = Best(run.Assisted);
        run.BestBefore = best;
        run.NewBest = best == null || run.Time < best.Time;
        _store.Write(run.NewBest ? [Crown(run), (RunSlot.Current, null)] : [(RunSlot.Current, null)]);
    }

    /// <summary>The replay of a finished run was kept under <paramref name="file"/>: a best remembers it, for the ghost.</summary>
    public void ReplayKept(Run run, string file)
    {
        if (!run.Finished || !run.NewBest) return;
        _store.Write([Crown(run, file)]);
    }

    // The run becomes the best of its kind: the change the store is to write.
    private (RunSlot, RunTimes?) Crown(Run run, string? replay = null)
    {
        var times = run.Times(replay);
        if (run.Assisted) _bestAssisted = times; else _best = times;
        return (run.Assisted ? RunSlot.BestAssisted : RunSlot.Best, times);
    }

    /// <summary>Writes the run in progress as it stands.</summary>
    public void Save()
    {
        if (Current is not { Finished: false } run) return;
        _store.Write([(RunSlot.Current, run.Times())]);
    }

    private static RunTimes? Valid(RunTimes? times, bool finished) =>
        times != null && times.Problem() == null && times.Finished == finished ? times : null;
}
