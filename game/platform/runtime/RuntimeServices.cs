namespace Mythfall.Platform;

/// <summary>Everything a run of the game needs that does not come from the data files.</summary>
public sealed class RuntimeServices
{
    public required IStore Store { get; init; }
    public required DebugLog Log { get; init; }
    public required SimulatedAdverts Adverts { get; init; }
    public required RuntimeSettings Settings { get; init; }
    /// <summary>The player's settings, changed by the settings menu; null where a run has none (data checks, test scenes).</summary>
    public Configuration.Preferences? Preferences { get; init; }
    public int Seed { get; init; }
}
