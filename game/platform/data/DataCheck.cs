using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>
/// Validates every data file of the game: the project file, every scene built once, every template copied once,
/// and every sprite sheet, tileset and animation controller, whether or not a scene uses it yet.
/// </summary>
public static class DataCheck
{
    public static DataErrors All(string assetsDir) => All(assetsDir, null, out _);

    /// <param name="overlay">Texts that stand in for data files, by path relative to assets/ (tests); null reads the files.</param>
    /// <param name="catalog">The catalog checked, with every file parsed once, for the game to use; null if game.json could not be read.</param>
    /// <param name="skipScene">A scene not built here, because the caller builds it for play next and that build checks it.</param>
    internal static DataErrors All(string assetsDir, Func<string, string?>? overlay, out AssetCatalog? catalog, int skipScene = -1)
    {
        var errors = new DataErrors();
        catalog = null;
        AssetCatalog assets;
        try { assets = new AssetCatalog(assetsDir, errors, overlay); }
        catch (ArgumentException ex) { errors.Add(AssetCatalog.ProjectFile, "", "", ex.Message); return errors; }
        catalog = assets;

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

        // Templates are the same whichever scene copies them: once is enough.
        var runtime = Scratch(assets);
        bool copied = false;
        for (int i = 0; i < assets.Scenes.Count; i++)
        {
            if (i == skipScene) continue;
            Build(runtime, i, errors, copyTemplates: !copied);
            copied = true;
        }
        if (!copied) Build(runtime, -1, errors, copyTemplates: true);
        return errors;
    }

    /// <summary>Checks one scene by building it where it never runs.</summary>
    internal static void Scene(AssetCatalog assets, int index, DataErrors errors) => Build(Scratch(assets), index, errors, copyTemplates: false);

    private static Runtime Scratch(AssetCatalog assets)
    {
        var log = DebugLog.InMemory();
        return OfflineRuntime.Create(assets, log);
    }

    // Builds scene `index` (none for -1) into a scratch scene, and copies every template into it when asked.
    private static void Build(Runtime runtime, int index, DataErrors errors, bool copyTemplates)
    {
        var assets = runtime.Assets;
        if (assets.Scenes.Count == 0) return;
        var scene = runtime.ScratchScene(Math.Max(0, index));
        // A scene path that leads nowhere is already an error of game.json.
        if (index >= 0 && assets.Paths.Resolve(assets.Scenes[index], out _) != null) runtime.Loader.LoadScene(scene, assets.Scenes[index], errors);
        if (copyTemplates) foreach (var t in assets.Templates.Values) runtime.Loader.Instantiate(scene, t, errors);
    }

    private static void CheckFont(AssetCatalog assets, string rel, DataErrors errors)
    {
        var doc = assets.Document(rel, errors);
        if (doc is not JsonElement f) return;
        var r = new JsonReader(errors, rel, "");
        if (!r.Object(f, "")) return;
        r.OnlyKnown(f, "", "image", "cell", "first", "columns", "advance", "extra", "line");
        // The characters beyond the run from "first" take the last cells, one advance each.
        string extra = r.String(f, "extra", "") ?? "";
        if (extra.Length > 0 && (!f.TryGetProperty("advance", out var advance) || advance.ValueKind != JsonValueKind.Array || advance.GetArrayLength() < extra.Length))
            r.Error("extra", $"{extra.Length} character(s) beyond the advances given");
        var image = r.String(f, "image");
        if (image == null) { r.Error("image", "missing"); return; }
        var full = assets.Paths.Resolve(image, out var problem);
        if (full == null) r.Error("image", problem!);
        else if (!Png.TryReadSize(full, out _, out _, out var bad)) r.Error("image", $"\"{image}\" {bad}");
    }
}
