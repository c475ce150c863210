namespace Mythfall.Platform;

/// <summary>Collects every problem found in the data files, each naming the file, the object path and the field.</summary>
public sealed class DataErrors
{
    private readonly List<string> _messages = new();
    // A file used by several objects, or checked both alone and through a scene, reports each fault once.
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    public IReadOnlyList<string> Messages => _messages;
    public bool Any => _messages.Count > 0;
    public int Count => _messages.Count;

    public void Add(string file, string objectPath, string field, string problem)
    {
        var where = string.IsNullOrEmpty(objectPath) ? file : $"{file}: {objectPath}";
        AddRaw(string.IsNullOrEmpty(field) ? $"{where}: {problem}" : $"{where}: {field}: {problem}");
    }

    /// <summary>Adds a message already written out; the same message twice is kept once. Control characters are shown escaped.</summary>
    public void AddRaw(string message)
    {
        message = Printable.Text(message);
        if (_seen.Add(message)) _messages.Add(message);
    }

    public void ThrowIfAny()
    {
        if (Any) throw new DataException(_messages);
    }
}
