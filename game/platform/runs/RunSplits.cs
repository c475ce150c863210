namespace Mythfall.Platform;

/// <summary>
/// The moments a run is split at, in the order the level meets them. The names are those of the dump and of the
/// columns of the table of runs in progress.db (docs/store.md); the titles are what the player reads.
/// </summary>
public static class RunSplits
{
    public static readonly IReadOnlyList<string> Names = ["checkpoint1", "witch", "gladiators", "checkpoint2", "cyclops"];
    public static readonly IReadOnlyList<string> Titles = ["Checkpoint 1", "Witch", "Gladiators", "Checkpoint 2", "Cyclops"];

    public const int FirstCheckpoint = 0, Witch = 1, Gladiators = 2, SecondCheckpoint = 3, Cyclops = 4;
    public static int Count => Names.Count;
    /// <summary>The split that ends the run.</summary>
    public const int Last = Cyclops;
}
