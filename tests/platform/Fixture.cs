/*
 * Builds a playable game on disk for one test and removes it afterwards. Create registers the test
 * scripts, writes the project, scenes and extra files, opens the catalog, makes the runtime and
 * its host, and loads scene 0; faults in the data come out of it as a DataException. A test then
 * advances the game with Frames, looks things up by path, and disposes the fixture to delete the
 * folder.
 */
using Mythfall.Headless;
using Mythfall.Platform;

namespace Mythfall.Tests.Platform;

/// <summary>
/// A small game in a temporary assets folder: a project file with a few tags and layers, the scenes and
/// templates a test gives, run by the headless host with an in-memory store and log.
/// </summary>
public sealed class Fixture : IDisposable
{
    /// <summary>
    /// SCENES is replaced by the list of scene files in Create; until then the text is not valid
    /// JSON.
    /// </summary>
    public const string Project = """
        {
          "title": "Fixture",
          "screen": [640, 360],
          "gravity": [0, -30],
          "scenes": [SCENES],
          "tags": ["Player", "Ground", "Area", "Gate", "Box"],
          "layers": ["Default", "Ground", "Player", "Area", "Ghost"],
          "meets": { "Ghost": ["Ground"], "Area": ["Player", "Area"] }
        }
        """;

    public string Dir { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public MemoryStore Store { get; } = new();

    /// <summary>
    /// The host comes after the runtime because input names are looked up in the runtime's assets.
    /// </summary>
    private Fixture(string dir, Runtime runtime, string? script)
    {
        Dir = dir;
        Runtime = runtime;
        Host = new HeadlessHost(runtime, script == null ? null : InputScript.Parse(script, names: InputNames.Shipped.For(runtime.Assets)));
    }

    /// <summary>Writes the files (paths relative to assets/) and loads scene 0.</summary>
    public static Fixture Create(string scene0, IReadOnlyDictionary<string, string>? files = null, string? script = null, string? scene1 = null)
    {
        // Scenes name behaviours by type, so the concrete scripts of this namespace must be
        // registered before a scene is loaded.
        foreach (var t in typeof(Fixture).Assembly.GetTypes())
            if (t.Namespace == "Mythfall.Tests.Platform" && typeof(Script).IsAssignableFrom(t) && !t.IsAbstract) ScriptTypes.Register(t);
        // A fresh folder for each fixture keeps tests from seeing one another's files.
        var dir = Directory.CreateTempSubdirectory("mythfall-fixture-").FullName;
        var scenes = scene1 == null ? "\"scenes/s0.json\"" : "\"scenes/s0.json\", \"scenes/s1.json\"";
        Write(dir, "game.json", Project.Replace("SCENES", scenes));
        Write(dir, "scenes/s0.json", scene0);
        if (scene1 != null) Write(dir, "scenes/s1.json", scene1);
        // Written last, so an entry with the path of a standard file, such as "game.json",
        // replaces it.
        if (files != null) foreach (var (path, text) in files) Write(dir, path, text);
        var assets = new AssetCatalog(dir);
        assets.Errors.ThrowIfAny();
        var log = DebugLog.InMemory();
        var rt = OfflineRuntime.Create(assets, log, seed: 7, adverts: OfflineRuntime.Adverts);
        var f = new Fixture(dir, rt, script);
        // Scripts run their creation in here, so what they write to the journal is there when
        // Create returns.
        rt.LoadScene(0);
        return f;
    }

    public static void Write(string dir, string relative, string text)
    {
        var full = Path.Combine(dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Read from the runtime each time, so after a scene change it gives the new scene.
    /// </summary>
    public Scene Scene => Runtime.Scene!;
    /// <summary>
    /// A wrong path fails here with its name instead of as a null reference later in the test.
    /// </summary>
    public Entity Find(string path) => Scene.FindPath(path) ?? throw new InvalidOperationException($"no {path}");
    public T Script<T>(string path) where T : Script => Find(path).Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");
    public void Frames(int n) => Host.Run(n);

    public void Dispose()
    {
        // A file still in use must not turn a finished test into a failure, so an IOException is
        // ignored.
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
