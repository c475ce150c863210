using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>
/// The operations the buttons of the data name (<c>ui.button.call</c>), in every scene with its parts and in every
/// template: what a scripted <c>ui</c> press may ask for. Read from the files as they are; a part that cannot be
/// read adds nothing (the data check names it).
/// </summary>
public static class ButtonOperations
{
    public static IReadOnlySet<string> Of(AssetCatalog assets)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var scene in assets.Scenes) File(assets, scene, found, seen);
        foreach (var t in assets.Templates.Values) Object(t.Root, found);
        return found;
    }

    private static void File(AssetCatalog assets, string file, HashSet<string> found, HashSet<string> seen)
    {
        if (!seen.Add(file) || assets.Paths.Resolve(file, out _) == null) return;
        if (assets.Document(file, new DataErrors()) is not { ValueKind: JsonValueKind.Object } doc) return;
        if (!doc.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array) return;
        foreach (var o in objects.EnumerateArray())
        {
            if (o.ValueKind == JsonValueKind.Object && o.TryGetProperty("include", out var part))
            {
                if (part.ValueKind == JsonValueKind.String) File(assets, part.GetString()!, found, seen);
                continue;
            }
            Object(o, found);
        }
    }

    private static void Object(JsonElement o, HashSet<string> found)
    {
        if (o.ValueKind != JsonValueKind.Object) return;
        if (o.TryGetProperty("ui", out var ui) && ui.ValueKind == JsonValueKind.Object
            && ui.TryGetProperty("button", out var button) && button.ValueKind == JsonValueKind.Object
            && button.TryGetProperty("call", out var call) && call.ValueKind == JsonValueKind.String)
            found.Add(call.GetString()!);
        if (o.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
            foreach (var c in children.EnumerateArray()) Object(c, found);
    }
}
