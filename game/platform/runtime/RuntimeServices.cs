using Mythfall.Platform.Configuration;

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
    /// <summary>Where the runs and bests are kept; by default the store itself when it keeps them, else memory.</summary>
    public IRunStore? Runs { get; init; }
    /// <summary>The replays in the data directory; null without one.</summary>
    public ReplayLibrary? Replays { get; init; }

    /// <summary>The services of a run whose adverts follow <paramref name="adverts"/>.</summary>
    public static RuntimeServices Of(IStore store, DebugLog log, AdvertSettings adverts, int seed, Preferences? preferences = null,
        ReplayLibrary? replays = null, IRunStore? runs = null) => new()
    {
        Store = store, Log = log,
        Adverts = new SimulatedAdverts(adverts.Supported, adverts.OverlaySeconds, log.Line),
        Settings = new RuntimeSettings(adverts.GameId, adverts.TestMode),
        Preferences = preferences,
        Seed = seed,
        Replays = replays,
        Runs = runs,
    };
}
