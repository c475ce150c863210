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
    /// <summary>The settings as the game changes them; written to the data directory's settings.json when there is one.</summary>
    public required Preferences Preferences { get; init; }
    public required DebugLog Log { get; init; }
    public required IStore Store { get; init; }
    public required AssetCatalog Assets { get; init; }

    /// <summary>One-line messages for the player about how this run started (settings reset, progress not saved).</summary>
    public IReadOnlyList<string> Notices { get; init; } = [];

    /// <summary>
    /// Finds the data, validates all of it, opens the log, loads the settings and opens the store.
    /// Throws <see cref="DataException"/> for broken game data and <see cref="StartupException"/> for anything
    /// else that stops the start, each with one clear message. A player's file the game cannot use (settings,
    /// progress) never stops it: the run goes on and <see cref="Notices"/> says what happened.
    /// </summary>
    public static Startup Open(Options o)
    {
        string assetsDir;
        try { assetsDir = AssetPaths.Locate(o.AssetsDir); }
        catch (DirectoryNotFoundException e) { throw new StartupException(e.Message, null); }
        // The scene to start in is checked by its own build for play (MakeRuntime), not built twice.
        var errors = DataCheck.All(assetsDir, null, out var catalog, skipScene: o.Scene);
        if (errors.Any && catalog != null && o.Scene < catalog.Scenes.Count) DataCheck.Scene(catalog, o.Scene, errors);
        errors.ThrowIfAny();
        var assets = catalog!;
        // A headless run without a data directory is a clean, repeatable run: it neither reads nor touches the
        // player's own progress and settings.
        var defaults = Defaults(assetsDir);
        if (o.Headless && o.DataDir == null)
        {
            var memoryLog = new DebugLog(null);
            return new Startup
            {
                AssetsDir = assetsDir, DataDir = null, Settings = defaults, Log = memoryLog,
                Preferences = new Preferences(defaults, defaults, null),
                Store = new MemoryStore(), Assets = assets,
            };
        }
        string dataDir;
        try { dataDir = DataDirectory.Resolve(o.DataDir); }
        catch (DataDirectoryException e) { throw new StartupException(e.Message, null); }
        var log = new DebugLog(dataDir);
        var notices = new List<string>();
        Settings settings;
        try
        {
            settings = SettingsFile.LoadOrRecover(dataDir, assetsDir, log.Line, out var settingsNotice);
            if (settingsNotice != null) notices.Add(settingsNotice);
        }
        catch (SettingsException e)
        {
            log.Line($"mythfall: {e.Message}");
            log.Dispose();
            throw new StartupException(e.Message, log.FilePath);
        }
        var store = SqliteStore.Open(dataDir, log.Line);
        if (store.Notice is { } storeNotice) notices.Add(storeNotice);
        var s = new Startup
        {
            AssetsDir = assetsDir, DataDir = dataDir, Settings = settings, Log = log, Store = store,
            Preferences = new Preferences(settings, defaults, Path.Combine(dataDir, SettingsFile.FileName), log.Line),
            Assets = assets, Notices = notices,
        };
        s._owned.Add(store);
        s._owned.Add(log);
        return s;
    }

    private static Settings Defaults(string assetsDir)
    {
        try { return SettingsFile.Load(null, assetsDir); }
        catch (SettingsException e) { throw new StartupException(e.Message, null); }
    }

    /// <summary>
    /// A run of the game starting in the scene the options name. Building that scene is also its data check:
    /// a fault in it throws <see cref="DataException"/> before any of its behaviours is created.
    /// </summary>
    public Runtime MakeRuntime(Options o)
    {
        var ads = Settings.Adverts;
        var rt = new Runtime(Assets, new RuntimeServices
        {
            Store = Store, Log = Log,
            Adverts = new SimulatedAdverts(ads.Supported, ads.OverlaySeconds, Log.Line),
            Settings = new RuntimeSettings(ads.GameId, ads.TestMode),
            Preferences = Preferences,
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

/// <summary>The game cannot start; the message names the path at fault. <see cref="LogFile"/> is where it was also written, if anywhere.</summary>
public sealed class StartupException(string message, string? logFile) : Exception(message)
{
    public string? LogFile { get; } = logFile;
}
