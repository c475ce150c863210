namespace Mythfall.Platform;

/// <summary>
/// Where the runs are kept beside the progress: the run in progress and the bests (in progress.db, a table of its
/// own). A write of several slots is one transaction: a crash in the middle keeps all of the old or all of the new.
/// A write that fails is kept in memory for the run of the game, as progress is; nothing here throws.
/// </summary>
public interface IRunStore
{
    RunTimes? Read(RunSlot slot);

    /// <summary>Stores each slot's times, or clears the slot for null, all at once.</summary>
    void Write(IReadOnlyList<(RunSlot Slot, RunTimes? Times)> changes);
}
