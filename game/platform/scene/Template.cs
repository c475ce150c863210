using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>A template from assets/templates: an object tree that the scene copies on request.</summary>
public sealed class Template
{
    internal Template(string name, string file, JsonElement root)
    {
        Name = name;
        File = file;
        Root = root;
        // Read before the data check has seen the template: a value of another kind is the check's to report.
        GravityScale = root.TryGetProperty("body", out var body) && body.ValueKind == JsonValueKind.Object
            && body.TryGetProperty("gravityScale", out var g) && g.ValueKind == JsonValueKind.Number && g.TryGetDouble(out var v) ? (float)v : 1f;
    }

    public string Name { get; }
    public string File { get; }
    internal JsonElement Root { get; }

    /// <summary>The gravity scale of the copy's rigid body (1 when the template gives none), for previews of its flight.</summary>
    public float GravityScale { get; }

    public override string ToString() => Name;
}
