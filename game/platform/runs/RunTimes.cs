namespace Mythfall.Platform;

/// <summary>
/// The times of one run in game seconds: the whole run so far, and for each split (<see cref="RunSplits"/>) the
/// run's time when it was reached, or null while it is not. <see cref="Replay"/> names the file of the run's
/// replay in the data directory's replays/, when one was kept.
/// </summary>
public sealed record RunTimes(double Time, bool Assisted, IReadOnlyList<double?> Splits, string? Replay = null)
{
    public bool Finished => Splits.Count == RunSplits.Count && Splits[RunSplits.Last] != null;

    /// <summary>
    /// Why the times cannot be a run's, or null when they can: finite and not negative, one time per split, no split
    /// after the run's time. A table edited by hand or damaged must not put nonsense on the screen.
    /// </summary>
    public string? Problem()
    {
        if (!double.IsFinite(Time) || Time < 0) return $"the time {Time} is not a time";
        if (Splits.Count != RunSplits.Count) return $"{Splits.Count} splits, not {RunSplits.Count}";
        for (int i = 0; i < Splits.Count; i++)
            if (Splits[i] is double s && (!double.IsFinite(s) || s < 0 || s > Time))
                return $"the split {RunSplits.Names[i]} at {s} lies outside the run's {Time}";
        return null;
    }

    public static RunTimes Empty(bool assisted = false) => new(0, assisted, new double?[RunSplits.Count]);
}
