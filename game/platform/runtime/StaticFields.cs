namespace Mythfall.Platform;

/// <summary>
/// The class-wide fields of the game's behaviours: their first values are taken once, when the application
/// starts, so that a fresh start can be had again (tests), and they can be listed by "Class.field" (snapshots):
/// classes by name, each class's fields in declaration order.
/// </summary>
public static class StaticFields
{
    private static readonly List<(ClassField Field, object? First)> Fields = Capture();

    private static List<(ClassField, object?)> Capture()
    {
        var list = new List<(ClassField, object?)>();
        foreach (var k in ScriptTypes.All.OrderBy(k => k.Name, StringComparer.Ordinal)) Add(list, k);
        return list;
    }

    private static void Add(List<(ClassField, object?)> list, BehaviourKind k)
    {
        foreach (var f in k.ClassFields)
            if (!list.Exists(x => x.Item1 == f)) list.Add((f, f.Get()));
    }

    /// <summary>Takes the first values of a class registered after start-up (test fixtures).</summary>
    internal static void Include(BehaviourKind k)
    {
        lock (Fields) Add(Fields, k);
    }

    /// <summary>Puts every class-wide field back to its value at application start.</summary>
    public static void ResetAll()
    {
        foreach (var (f, first) in Fields) f.Set(first);
    }

    /// <summary>
    /// Sets the named fields to the values given (a replay's start). Throws <see cref="FormatException"/> for a
    /// name this game does not have or a value of another type; the fields set until then keep their new values.
    /// </summary>
    public static void Restore(IEnumerable<(string Name, object? Value)> values)
    {
        var byName = Fields.ToDictionary(f => $"{f.Field.Owner}.{f.Field.Name}", f => f.Field, StringComparer.Ordinal);
        foreach (var (name, value) in values)
        {
            if (!byName.TryGetValue(name, out var field)) throw new FormatException($"this game has no class-wide field {name}");
            // The fields hold booleans, integers and floats: the kind they hold now is the kind they take.
            if (field.Get()?.GetType() is { } kind && value?.GetType() != kind)
                throw new FormatException($"{name} holds a {kind.Name}, not {value?.GetType().Name ?? "null"}");
            field.Set(value);
        }
    }

    public static IEnumerable<(string Name, object? Value)> Current()
    {
        foreach (var (f, _) in Fields) yield return ($"{f.Owner}.{f.Name}", f.Get());
    }
}
