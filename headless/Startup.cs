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
    /// <summary>The replays of won runs, in the data directory's replays/; null without a data directory.</summary>
    public ReplayLibrary? Replays => DataDir == null ? null : _replays ??= new ReplayLibrary(DataDir, Log.Line);
    private ReplayLibrary? _replays;

    /// <summary>One-line messages for the player about how this run started (settings reset, progress not saved).</summary>
    public IReadOnlyList<string> Notices { get; init; } = [];

    /// <summary>
    /// Finds the data, opens the log, loads the settings, validates all of the data and opens the store.
    /// Throws <see cref="DataException"/> for broken game data and <see cref="StartupException"/> for anything
    /// else that stops the start, each with one clear message. A player's file the game cannot use (settings,
    /// progress) never stops it: the run goes on and <see cref="Notices"/> says what happened.
    /// </summary>
    public static Startup Open(Options o)
    {
        string assetsDir = Locate(o);
        var begun = Begin(o, assetsDir);
        return begun.Finish(() => Check(o, assetsDir));
    }

    /// <summary>Where the game's data is. Throws <see cref="StartupException"/>.</summary>
    public static string Locate(Options o)
    {
        try { return AssetPaths.Locate(o.AssetsDir); }
        catch (DirectoryNotFoundException e) { throw new StartupException(e.Message, null); }
    }

    /// <summary>
    /// Loads and validates all of the game's data; touches nothing of the player's, so it may run on another
    /// thread beside <see cref="Begin"/>. Throws <see cref="DataException"/> naming every fault.
    /// </summary>
    public static AssetCatalog Check(Options o, string assetsDir)
    {
        // The scene to start in is checked by its own build for play (MakeRuntime), not built twice.
        var errors = DataCheck.All(assetsDir, null, out var catalog, skipScene: o.Scene);
        if (errors.Any && catalog != null && o.Scene < catalog.Scenes.Count) DataCheck.Scene(catalog, o.Scene, errors);
        errors.ThrowIfAny();
        return catalog!;
    }

    /// <summary>
    /// The player's half of a start: the data directory, the log and the settings, which is all a window needs to
    /// open. <see cref="StartupBegun.Finish"/> opens the progress once the data is checked. Throws
    /// <see cref="StartupException"/>.
    /// </summary>
    public static StartupBegun Begin(Options o, string assetsDir)
    {
        var defaults = Defaults(assetsDir);
        // A headless run without a data directory is a clean, repeatable run: it neither reads nor touches the
        // player's own progress and settings.
        if (o.Headless && o.DataDir == null)
            return new StartupBegun(assetsDir, null, defaults, defaults, new DebugLog(null), []);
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
        return new StartupBegun(assetsDir, dataDir, settings, defaults, log, notices);
    }

    internal static Startup Finish(StartupBegun b, Func<AssetCatalog> check)
    {
        if (b.DataDir == null)
        {
            var assets = check();
            return new Startup
            {
                AssetsDir = b.AssetsDir, DataDir = null, Settings = b.Settings, Log = b.Log,
                Preferences = new Preferences(b.Settings, b.Defaults, null),
                Store = new MemoryStore(), Assets = assets,
            };
        }
        // The store opens while the data may still be being checked on another thread.
        var notices = b.Notices.ToList();
        var store = SqliteStore.Open(b.DataDir, b.Log.Line);
        if (store.Notice is { } storeNotice) notices.Add(storeNotice);
        try
        {
            var assets = check();
            var s = new Startup
            {
                AssetsDir = b.AssetsDir, DataDir = b.DataDir, Settings = b.Settings, Log = b.Log, Store = store,
                Preferences = new Preferences(b.Settings, b.Defaults, Path.Combine(b.DataDir, SettingsFile.FileName), b.Log.Line),
                Assets = assets, Notices = notices,
            };
            s._owned.Add(store);
            s._owned.Add(b.Log);
            return s;
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    private static Settings Defaults(string assetsDir)
    {
        try { return SettingsFile.Load(null, assetsDir); }
        catch (SettingsException e) { throw new StartupException(e.Message, null); }
    }

    /// <summary>
    /// A run of the game starting in the scene the options name. Building that scene is also its data check:
    /// a fault in it throws <see cref="DataException"/>, written in the log, before any of its behaviours is created.
    /// A script that names the progress it starts from plays on that alone, in memory, with its runs and without the
    /// shelf of replays: the player's own saves are neither read nor changed.
    /// </summary>
    public Runtime MakeRuntime(Options o, InputScript? script = null)
    {
        var own = script?.ProgressStore();
        var rt = new Runtime(Assets, own != null
            ? RuntimeServices.Of(own, Log, Settings.Adverts, o.Seed, Preferences)
            : RuntimeServices.Of(Store, Log, Settings.Adverts, o.Seed, Preferences, Replays));
        try { rt.LoadScene(o.Scene); }
        catch (DataException e)
        {
            Log.Line("mythfall: " + e.Message);
            throw;
        }
        return rt;
    }

    public void Dispose()
    {
        foreach (var d in _owned) d.Dispose();
    }
}
