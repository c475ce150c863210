using System.Reflection;

namespace Mythfall.Platform;

/// <summary>
/// The class-wide fields of the game's behaviours: their first values are taken once, when the application
/// starts, so that a fresh start can be had again (tests), and they can be listed by "Class.field" (snapshots).
/// </summary>
public static class StaticFields
{
    private static readonly List<(FieldInfo Field, object? First)> Fields = Capture();

    private static List<(FieldInfo, object?)> Capture()
    {
        var list = new List<(FieldInfo, object?)>();
        foreach (var t in ScriptTypes.All.OrderBy(t => t.Name, StringComparer.Ordinal)) Add(list, t);
        return list;
    }

    private static void Add(List<(FieldInfo, object?)> list, Type t)
    {
        foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                     .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.Name.Contains('<'))
                     .OrderBy(f => f.MetadataToken))
            if (!list.Exists(x => x.Item1 == f)) list.Add((f, f.GetValue(null)));
    }

    /// <summary>Takes the first values of a class registered after start-up (test fixtures).</summary>
    internal static void Include(Type t)
    {
        lock (Fields) Add(Fields, t);
    }

    /// <summary>Puts every class-wide field back to its value at application start.</summary>
    public static void ResetAll()
    {
        foreach (var (f, first) in Fields) f.SetValue(null, first);
    }

    public static IEnumerable<(string Name, object? Value)> Current()
    {
        foreach (var (f, _) in Fields) yield return ($"{f.DeclaringType!.Name}.{f.Name}", f.GetValue(null));
    }
}
