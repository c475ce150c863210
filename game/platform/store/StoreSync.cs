namespace Mythfall.Platform;

/// <summary>
/// How hard a committed write is pushed to the disk. In WAL mode both survive a crash of the game;
/// they differ only on a power loss. See docs/store.md for the figures behind the default.
/// </summary>
public enum StoreSync
{
    /// <summary>The log is synced at checkpoints only: a power loss may roll back the last commits (never corrupts).</summary>
    Normal,
    /// <summary>The log is synced at every commit: a disk flush per write.</summary>
    Full,
}
