using System.Numerics;
using Mythfall.Headless;
using Mythfall.Platform;

namespace Mythfall.Tests.Game.Enemies;

/// <summary>
/// The game's own data with one more scene, field.json: islands with a demon, a spider, the witch, the cyclops
/// and a viking, and a bare player (a kinematic box the test moves). Frogs and gladiators come from their templates.
/// Class-wide fields start at their first values; the store is in memory.
/// </summary>
public sealed class EnemyField
{
    private static readonly Lazy<AssetCatalog> Assets = new(Build);
    private static int _sceneIndex;

    public EnemyField(int seed = 1, Action? beforeLoad = null)
    {
        StaticFields.ResetAll();
        var assets = Assets.Value;
        var log = DebugLog.InMemory();
        Runtime = OfflineRuntime.Create(assets, log, seed);
        beforeLoad?.Invoke();
        Runtime.LoadScene(_sceneIndex);
        Host = new HeadlessHost(Runtime);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Runtime.Scene!;
    public Entity PlayerBody => Find("Player");

    public Entity Find(string path) => Scene.FindPath(path) ?? throw new InvalidOperationException($"no {path}");
    public T Get<T>(string path) where T : Script => Find(path).Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");
    public bool Gone(string path) => Scene.FindPath(path) == null;
    public void Frames(int n) => Host.Run(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Puts the player's box there at once (it does not fall).</summary>
    public void PlayerAt(float x, float y) => PlayerBody.Position = new Vector3(x, y, 0);

    public Entity Spawn(string template, float x, float y) =>
        Scene.Spawn(Runtime.Assets.Template(template) ?? throw new InvalidOperationException($"no template {template}"), new Vector3(x, y, 0), Vector3.Zero);

    public IEnumerable<Entity> Tagged(string tag) => Scene.Entities.Where(e => e.Tag == tag && !e.IsDestroyed);
    public IEnumerable<Entity> Named(string name) => Scene.Entities.Where(e => e.Name == name && !e.IsDestroyed);

    // The real assets copied once, with the field scene added to the scene list.
    private static AssetCatalog Build()
    {
        var real = AssetPaths.Locate();
        var dir = Directory.CreateTempSubdirectory("mythfall-enemies-").FullName;
        foreach (var file in Directory.GetFiles(real, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(dir, Path.GetRelativePath(real, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var here = Path.Combine(AppContext.BaseDirectory, "game", "enemies", "field.json");
        File.Copy(here, Path.Combine(dir, "scenes", "field.json"));
        var project = Path.Combine(dir, "game.json");
        var text = File.ReadAllText(project);
        int at = text.IndexOf("\"scenes\": [", StringComparison.Ordinal);
        int end = text.IndexOf(']', at);
        var scenes = text[(at + "\"scenes\": [".Length)..end];
        _sceneIndex = scenes.Split(',').Length;
        File.WriteAllText(project, text[..end] + ", \"scenes/field.json\"" + text[end..]);
        var assets = new AssetCatalog(dir);
        assets.Errors.ThrowIfAny();
        return assets;
    }
}
