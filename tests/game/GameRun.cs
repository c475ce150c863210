using Mythfall.Headless;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall.Tests.Game;

/// <summary>
/// The real game, headless, as a fresh application start: class-wide fields at their first values, the real
/// data, an in-memory store (the script's stored progress, or one the test gives, to carry progress between runs)
/// and scripted input.
/// </summary>
public sealed class GameRun
{
    private static AssetCatalog? _assets;
    private static readonly Lazy<Settings> ShippedSettings = new(() => SettingsFile.Load(null, AssetPaths.Locate()));

    /// <param name="enemies">false switches the level's enemies off, for tests of what they would get in the way of.</param>
    /// <param name="replays">The shelf of replays the main menu lists; none by default.</param>
    public GameRun(int scene = 1, string? script = null, IStore? store = null, int seed = 1, bool advertsSupported = true, bool enemies = true,
        ReplayLibrary? replays = null)
    {
        StaticFields.ResetAll();
        _assets ??= new AssetCatalog(AssetPaths.Locate());
        _assets.Errors.ThrowIfAny();
        Log = DebugLog.InMemory();
        var input = script == null ? null : InputScript.Parse(script);
        // As the hosts do: a script's store lines are the progress it starts from, unless the test gives its own.
        Store = store ?? input?.ProgressStore() ?? new MemoryStore();
        // The shipped settings' adverts: the game identifier the build carries reaches the advertising service.
        Runtime = OfflineRuntime.Create(_assets, Log, seed, Store, ShippedSettings.Value.Adverts with { Supported = advertsSupported },
            new Preferences(ShippedSettings.Value, ShippedSettings.Value, null), replays);
        Adverts = Runtime.Adverts;
        Runtime.LoadScene(scene);
        if (!enemies) Runtime.Scene?.FindPath("Enemies")?.SetActive(false);
        Host = new HeadlessHost(Runtime, input);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public IStore Store { get; }
    public DebugLog Log { get; }
    public SimulatedAdverts Adverts { get; }
    public Scene Scene => Runtime.Scene!;

    public Entity Find(string path) => Scene.FindPath(path) ?? throw new InvalidOperationException($"no {path} in the scene");
    public T Get<T>(string path) where T : Script => Find(path).Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");
    public void Frames(long n) => Host.Run(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>The snapshot a --dump would write now, as a JSON document.</summary>
    public System.Text.Json.JsonDocument Snapshot()
    {
        using var ms = new MemoryStream();
        Headless.Snapshot.Write(Runtime, ms);
        return System.Text.Json.JsonDocument.Parse(ms.ToArray());
    }
}
