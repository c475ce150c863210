using System.Numerics;
using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>
/// An object of a scene or template file as it is built: what the reader of a component kind works with. Faults
/// go to <see cref="R"/>, which names the file and the object's path.
/// </summary>
internal readonly struct ObjectBuild
{
    internal ObjectBuild(SceneLoader.Build build, AssetCatalog assets, Scene scene, Entity entity, JsonReader r)
    {
        Build = build;
        Assets = assets;
        Scene = scene;
        Entity = entity;
        R = r;
    }

    internal SceneLoader.Build Build { get; }
    public AssetCatalog Assets { get; }
    public Scene Scene { get; }
    public Entity Entity { get; }
    public JsonReader R { get; }

    /// <summary>Runs once every object of the file exists, for what names another object by its path.</summary>
    public void Link(Action link) => Build.Links.Add(link);

    /// <summary>A path to a file of assets/; when it leads nowhere, the fault is the field's that names it.</summary>
    public bool Reachable(string field, string path)
    {
        if (Assets.Paths.Resolve(path, out var problem) != null) return true;
        R.Error(field, problem!);
        return false;
    }

    /// <summary>The sprite sheet that <c>obj.field</c> names, reported as <c>context.field</c>; null after a fault.</summary>
    public SpriteSheet? Sheet(JsonElement obj, string field, string context)
    {
        var p = R.String(obj, field);
        if (p == null) { R.Error($"{context}.{field}", "missing"); return null; }
        if (!Reachable($"{context}.{field}", p)) return null;
        var sheet = Assets.Sheet(p, R.Sink);
        if (sheet == null) R.Error($"{context}.{field}", $"\"{p}\" could not be loaded");
        return sheet;
    }

    /// <summary>The clip of <paramref name="sheet"/> that <c>obj.clip</c> names, else its first.</summary>
    public Clip? Clip(JsonElement obj, SpriteSheet? sheet, string context)
    {
        if (sheet == null) return null;
        var name = R.String(obj, "clip");
        if (name == null) return sheet.FirstClip;
        if (sheet.Clips.TryGetValue(name, out var c)) return c;
        R.Error(context + ".clip", $"\"{name}\" is not a clip of {sheet.Path}");
        return sheet.FirstClip;
    }

    /// <summary>A box written [min x, min y, max x, max y].</summary>
    public Vector4 Box(JsonElement el, string field)
    {
        const string Expected = "expected [min x, min y, max x, max y]";
        if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() != 4) { R.Error(field, Expected); return default; }
        var r = R;
        var v = el.EnumerateArray().Select(x => r.NumberValue(x, field, 0, NumberRange.Place)).ToArray();
        if (v[2] <= v[0] || v[3] <= v[1]) R.Error(field, Expected);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }
}
