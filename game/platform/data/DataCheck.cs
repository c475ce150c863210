using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>
/// Validates every data file of the game: the project file, every scene built once, every template copied once,
/// and every sprite sheet, tileset and animation controller, whether or not a scene uses it yet.
/// </summary>
public static class DataCheck
{
    public static DataErrors All(string assetsDir) => All(assetsDir, null);

    /// <param name="overlay">Texts that stand in for data files, by path relative to assets/ (tests); null reads the files.</param>
    internal static DataErrors All(string assetsDir, Func<string, string?>? overlay)
    {
        var errors = new DataErrors();
        AssetCatalog assets;
        try { assets = new AssetCatalog(assetsDir, errors, overlay); }
        catch (ArgumentException ex) { errors.Add(AssetCatalog.ProjectFile, "", "", ex.Message); return errors; }

        foreach (var (folder, isAnim) in new[] { ("anims", true), ("sprites", false), ("tiles", false), ("ui", false) })
        {
            var dir = Path.Combine(assets.Paths.Root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            {
                var rel = Path.GetRelativePath(assets.Paths.Root, file).Replace('\\', '/');
                if (rel == "ui/font.json") { CheckFont(assets, rel, errors); continue; }
                if (isAnim) assets.Anim(rel, errors); else assets.Sheet(rel, errors);
            }
        }

        var log = DebugLog.InMemory();
        var runtime = new Runtime(assets, new RuntimeServices
        {
            Store = new MemoryStore(), Log = log, Adverts = new SimulatedAdverts(false, 0, log.Line),
            Settings = new RuntimeSettings("0000000", false),
        });
        for (int i = 0; i < assets.Scenes.Count; i++)
        {
            // A scene path that leads nowhere is already an error of game.json.
            if (assets.Paths.Resolve(assets.Scenes[i], out _) == null) continue;
            var scene = runtime.ScratchScene(i);
            runtime.Loader.LoadScene(scene, assets.Scenes[i], errors);
            foreach (var t in assets.Templates.Values) runtime.Loader.Instantiate(scene, t, errors);
        }
        return errors;
    }

    private static void CheckFont(AssetCatalog assets, string rel, DataErrors errors)
    {
        var doc = assets.Document(rel, errors);
        if (doc is not JsonElement f) return;
        var r = new JsonReader(errors, rel, "");
        if (!r.Object(f, "")) return;
        r.OnlyKnown(f, "", "image", "cell", "first", "columns", "advance", "line");
        var image = r.String(f, "image");
        if (image == null) { r.Error("image", "missing"); return; }
        var full = assets.Paths.Resolve(image, out var problem);
        if (full == null) r.Error("image", problem!);
        else if (!Png.TryReadSize(full, out _, out _, out var bad)) r.Error("image", $"\"{image}\" {bad}");
    }
}
