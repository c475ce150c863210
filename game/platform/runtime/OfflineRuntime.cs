using Mythfall.Platform.Configuration;

namespace Mythfall.Platform;

/// <summary>
/// Runs of the game away from a player's machine: the data check, the tests and the benchmark. The store is in
/// memory unless one is given, and the advertising identifier a stand-in.
/// </summary>
public static class OfflineRuntime
{
    /// <summary>Seven digits, as the advertising service wants, that are no game's.</summary>
    public const string StandInGameId = "0000000";
    /// <summary>A run on a machine without adverts.</summary>
    public static readonly AdvertSettings NoAdverts = new(false, StandInGameId, false, 0f);
    /// <summary>A run whose adverts play, each for 3 s.</summary>
    public static readonly AdvertSettings Adverts = new(true, StandInGameId, false, 3f);

    public static Runtime Create(AssetCatalog assets, DebugLog? log = null, int seed = 0, IStore? store = null,
        AdvertSettings? adverts = null, Preferences? preferences = null, ReplayLibrary? replays = null) =>
        new(assets, RuntimeServices.Of(store ?? new MemoryStore(), log ?? DebugLog.InMemory(), adverts ?? NoAdverts, seed, preferences, replays));
}
