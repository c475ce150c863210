using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall.Headless;

/// <summary>
/// A runtime put back where a replay's run began (docs/input-script.md): the class-wide fields, a copy of the
/// progress in memory, the random draws, the clock, the advert and the settings that change how the game plays,
/// all from the replay's head; then the scene it began in is built. Runs and bests stay in memory: playing a
/// replay changes nothing of the player's own. The class-wide fields are the application's: a host that plays a
/// replay beside the player's game keeps theirs aside meanwhile (<see cref="StaticFields"/>).
/// </summary>
public static class ReplayRun
{
    /// <summary>Throws <see cref="FormatException"/> for a head this game cannot put back (a class-wide field it lacks).</summary>
    public static Runtime Make(AssetCatalog assets, ReplayHead replay, Settings settings, DebugLog log)
    {
        var start = replay.Start;
        var s = start.SettingsOver(settings);
        var rt = new Runtime(assets, new RuntimeServices
        {
            Store = new MemoryStore(), Log = log,
            Adverts = new SimulatedAdverts(start.AdvertsSupported, start.AdvertSeconds, log.Line),
            Settings = new RuntimeSettings(s.Adverts.GameId, s.Adverts.TestMode),
            Preferences = new Preferences(s, s, null),
            Seed = start.Seed,
            Runs = new MemoryRunStore(),
        });
        start.Apply(rt);
        if (start.Scene < 0 || start.Scene >= assets.Scenes.Count) throw new FormatException($"the replay begins in scene {start.Scene}, which this game lacks");
        rt.LoadScene(start.Scene);
        return rt;
    }
}
