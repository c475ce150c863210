namespace Mythfall.Platform;

/// <summary>One replay on the shelf: its file in replays/ and what its head says of the run.</summary>
public sealed record ReplayEntry(string File, RunTimes Result, DateTime Finished);
