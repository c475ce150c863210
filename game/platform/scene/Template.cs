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
    }

    public string Name { get; }
    public string File { get; }
    internal JsonElement Root { get; }
    public override string ToString() => Name;
}
