using System.Collections.Frozen;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mythfall.Platform.Configuration;

/// <summary>
/// One object of the settings as the player's file gives it, laid over the same object of the defaults: a field
/// the player wrote wins, any other comes from the defaults. Every error names the file the value came from.
/// </summary>
internal sealed class SettingsLayer
{
    private readonly JsonObject? _user;
    private readonly JsonObject _defaults;
    private readonly string? _userFile;
    private readonly string _defaultsFile;
    private readonly string _path;

    public SettingsLayer(JsonObject? user, string? userFile, JsonObject defaults, string defaultsFile, string path = "")
    {
        _user = user;
        _userFile = userFile;
        _defaults = defaults;
        _defaultsFile = defaultsFile;
        _path = path;
    }

    private string FieldPath(string name) => _path.Length == 0 ? name : $"{_path}.{name}";

    /// <summary>Rejects fields that neither file should have; a typo would otherwise be silently ignored.</summary>
    public void Known(params string[] names)
    {
        CheckMembers(_defaults, _defaultsFile, names, "unknown field");
        if (_user != null) CheckMembers(_user, _userFile!, names, "unknown field");
    }

    /// <summary>The member names of a map such as the axes; the player's file may only name members the defaults have.</summary>
    public IReadOnlyList<string> Members(string what)
    {
        var names = _defaults.Select(p => p.Key).ToArray();
        if (_user != null) CheckMembers(_user, _userFile!, names, $"unknown {what}");
        return names;
    }

    private void CheckMembers(JsonObject obj, string file, IReadOnlyCollection<string> allowed, string problem)
    {
        foreach (var (name, _) in obj)
            if (!allowed.Contains(name))
                throw new SettingsException(file, FieldPath(name), $"{problem} \"{name}\" (expected one of {string.Join(", ", allowed)})");
    }

    public SettingsLayer Object(string name)
    {
        var (user, _) = Get(name, JsonValueKind.Object, fromDefaultsOnly: false, required: false);
        var (defaults, _) = Get(name, JsonValueKind.Object, fromDefaultsOnly: true, required: true);
        return new SettingsLayer((JsonObject?)user, _userFile, (JsonObject)defaults!, _defaultsFile, FieldPath(name));
    }

    /// <summary>True when the player's file gives this field as an array (an older form of some fields).</summary>
    public bool IsArray(string name) =>
        _user != null && _user.TryGetPropertyValue(name, out var node) && node?.GetValueKind() == JsonValueKind.Array;

    public bool Bool(string name) => Pick(name, JsonValueKind.True).Node!.GetValue<bool>();

    public float Number(string name, float min, float max, Func<double, string?>? check = null)
    {
        var (node, file) = Pick(name, JsonValueKind.Number);
        double value = node!.GetValue<double>();
        if (!(value >= min && value <= max))
            throw new SettingsException(file, FieldPath(name), $"{value} is out of range ({min} to {max})");
        if (check?.Invoke(value) is { } problem) throw new SettingsException(file, FieldPath(name), problem);
        return (float)value;
    }

    public string String(string name, Func<string, string?> check)
    {
        var (node, file) = Pick(name, JsonValueKind.String);
        string value = node!.GetValue<string>();
        if (check(value) is { } problem) throw new SettingsException(file, FieldPath(name), problem);
        return value;
    }

    /// <summary>One of a few named values, given as a string.</summary>
    public T Choice<T>(string name, IReadOnlyDictionary<string, T> choices)
    {
        var (node, file) = Pick(name, JsonValueKind.String);
        string value = node!.GetValue<string>();
        if (!choices.TryGetValue(value, out var choice))
            throw new SettingsException(file, FieldPath(name), $"\"{value}\" is not one of {string.Join(", ", choices.Keys)}");
        return choice;
    }

    /// <summary>An array of names, each of which must be in <paramref name="allowed"/>.</summary>
    public IReadOnlyList<string> Names(string name, FrozenSet<string> allowed, string what)
    {
        var (node, file) = Pick(name, JsonValueKind.Array);
        var list = new List<string>();
        int i = 0;
        foreach (var item in node!.AsArray())
        {
            string at = $"{FieldPath(name)}[{i++}]";
            if (item?.GetValueKind() != JsonValueKind.String)
                throw new SettingsException(file, at, $"expected a {what} name as a string, found {KindOf(item)}");
            string value = item.GetValue<string>();
            if (!allowed.Contains(value))
            {
                string hint = KeyNames.CaseInsensitiveMatch(allowed, value) is { } near ? $"; names are case-sensitive: did you mean \"{near}\"?" : "";
                throw new SettingsException(file, at, $"unknown {what} name \"{value}\"{hint}");
            }
            list.Add(value);
        }
        return list;
    }

    /// <summary>The player's value if the file has one, else the default; checked for its JSON kind.</summary>
    private (JsonNode? Node, string File) Pick(string name, JsonValueKind kind)
    {
        var (user, file) = Get(name, kind, fromDefaultsOnly: false, required: false);
        return user != null ? (user, file) : Get(name, kind, fromDefaultsOnly: true, required: true);
    }

    private (JsonNode? Node, string File) Get(string name, JsonValueKind kind, bool fromDefaultsOnly, bool required)
    {
        var obj = fromDefaultsOnly ? _defaults : _user;
        string file = fromDefaultsOnly ? _defaultsFile : _userFile ?? _defaultsFile;
        if (obj == null || !obj.TryGetPropertyValue(name, out var node))
        {
            if (required) throw new SettingsException(file, FieldPath(name), "missing field");
            return (null, file);
        }
        var found = node?.GetValueKind() ?? JsonValueKind.Null;
        bool matches = kind == JsonValueKind.True ? found is JsonValueKind.True or JsonValueKind.False : found == kind;
        if (!matches) throw new SettingsException(file, FieldPath(name), $"expected {Describe(kind)}, found {KindOf(node)}");
        return (node, file);
    }

    private static string KindOf(JsonNode? node) => Describe(node?.GetValueKind() ?? JsonValueKind.Null);

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };
}
