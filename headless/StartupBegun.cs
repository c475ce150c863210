using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall.Headless;

/// <summary>
/// A start halfway: the data found, the log open and the player's settings read, the data not yet checked and the
/// progress not yet opened. <see cref="Finish"/> once, from any one thread; until then the log is this object's.
/// </summary>
public sealed class StartupBegun(string assetsDir, string? dataDir, Settings settings, Settings defaults, DebugLog log, IReadOnlyList<string> notices)
{
    public string AssetsDir { get; } = assetsDir;
    /// <summary>Null for a headless run without --data-dir.</summary>
    public string? DataDir { get; } = dataDir;
    public Settings Settings { get; } = settings;
    internal Settings Defaults { get; } = defaults;
    internal DebugLog Log { get; } = log;
    internal IReadOnlyList<string> Notices { get; } = notices;
    /// <summary>The log file, or null when the log is kept in memory.</summary>
    public string? LogFile => Log.FilePath;

    /// <summary>
    /// Opens the store and takes the checked data from <paramref name="check"/> (<see cref="Startup.Check"/>, or
    /// its result from another thread). Throws <see cref="DataException"/> or <see cref="StartupException"/>
    /// as <see cref="Startup.Open"/> does, with the log closed (a data fault written in it first).
    /// </summary>
    public Startup Finish(Func<AssetCatalog> check)
    {
        try { return Startup.Finish(this, check); }
        catch (Exception e)
        {
            if (e is DataException) Log.Line("mythfall: " + e.Message);
            Log.Dispose();
            throw;
        }
    }
}
