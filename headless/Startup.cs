using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall.Headless;

/// <summary>What a host needs to start the game: the data, the settings and the services, made once.</summary>
public sealed class Startup : IDisposable
{
    private readonly List<IDisposable> _owned = new();

    public required string AssetsDir { get; init; }
    /// <summary>Null for a headless run without --data-dir: progress kept in memory.</summary>
    public required string? DataDir { get; init; }
    public required Settings Settings { get; init; }
    public required DebugLog Log { get; init; }
    public required IStore Store { get; init; }
    public required AssetCatalog Assets { get; init; }

    /// <summary>
    /// Finds the data, validates all of it, loads the settings, opens the log and the store.
    /// Throws <see cref="DataException"/> or <see cref="SettingsException"/> with a clear message.
    /// </summary>
    public static Startup Open(Options o)
    {
        var assetsDir = AssetPaths.Locate(o.AssetsDir);
        var errors = DataCheck.All(assetsDir);
        errors.ThrowIfAny();
        // A headless run without a data directory is a clean, repeatable run: it neither reads nor touches the
        // player's own progress and settings.
        if (o.Headless && o.DataDir == null)
        {
            var memoryLog = new DebugLog(null);
            return new Startup
            {
                AssetsDir = assetsDir, DataDir = null, Settings = SettingsFile.Load(null, assetsDir), Log = memoryLog,
                Store = new MemoryStore(), Assets = new AssetCatalog(assetsDir),
            };
        }
        var dataDir = DataDirectory.Resolve(o.DataDir);
        var settings = SettingsFile.Load(dataDir, assetsDir);
        var log = new DebugLog(dataDir);
        var store = SqliteStore.Open(dataDir, log.Line);
        var s = new Startup
        {
            AssetsDir = assetsDir, DataDir = dataDir, Settings = settings, Log = log, Store = store,
            Assets = new AssetCatalog(assetsDir),
        };
        s._owned.Add(store);
        s._owned.Add(log);
        return s;
    }

    /// <summary>A run of the game starting in the scene the options name.</summary>
    public Runtime MakeRuntime(Options o)
    {
        var ads = Settings.Adverts;
        var rt = new Runtime(Assets, new RuntimeServices
        {
            Store = Store, Log = Log,
            Adverts = new SimulatedAdverts(ads.Supported, ads.OverlaySeconds, Log.Line),
            Settings = new RuntimeSettings(ads.GameId, ads.TestMode),
            Seed = o.Seed,
        });
        rt.LoadScene(o.Scene);
        return rt;
    }

    public void Dispose()
    {
        foreach (var d in _owned) d.Dispose();
    }
}
