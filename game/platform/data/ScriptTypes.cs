using System.Reflection;

namespace Mythfall.Platform;

/// <summary>
/// The behaviour classes that data files may name: the game's own classes, found once in the game library,
/// plus any that a test registers. Never an arbitrary .NET type.
/// </summary>
public static class ScriptTypes
{
    private static readonly Dictionary<string, Type> Known = Discover();

    private static Dictionary<string, Type> Discover()
    {
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var t in typeof(Script).Assembly.GetTypes())
            if (IsScript(t) && t.Namespace == "Mythfall") map[t.Name] = t;
        return map;
    }

    private static bool IsScript(Type t) => !t.IsAbstract && t.IsClass && typeof(Script).IsAssignableFrom(t)
        && t.GetConstructor(Type.EmptyTypes) != null;

    public static IEnumerable<Type> All { get { lock (Known) return Known.Values.ToArray(); } }

    public static Type? Find(string name)
    {
        lock (Known) return Known.TryGetValue(name, out var t) ? t : null;
    }

    /// <summary>Makes a behaviour class of a test fixture nameable in data.</summary>
    public static void Register(Type t)
    {
        if (!IsScript(t)) throw new ArgumentException($"{t} is not a behaviour class");
        lock (Known)
        {
            if (Known.TryGetValue(t.Name, out var had) && had == t) return;
            Known[t.Name] = t;
        }
        StaticFields.Include(t);
    }

    /// <summary>Fields that the level data may set on a behaviour class, by name.</summary>
    public static IReadOnlyDictionary<string, FieldInfo> LevelFields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            for (var at = t; at != null && at != typeof(Script); at = at.BaseType)
                foreach (var fi in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (fi.GetCustomAttribute<LevelAttribute>() != null) map.TryAdd(fi.Name, fi);
            FieldCache[t] = map;
            return map;
        }
    }

    private static readonly Dictionary<Type, IReadOnlyDictionary<string, FieldInfo>> FieldCache = new();

    /// <summary>The level fields of a behaviour class that the data must give, by name.</summary>
    public static IReadOnlyList<string> RequiredFields(Type t)
    {
        lock (RequiredCache)
        {
            if (!RequiredCache.TryGetValue(t, out var names))
                RequiredCache[t] = names = LevelFields(t).Where(f => f.Value.GetCustomAttribute<LevelAttribute>()!.Required)
                    .Select(f => f.Key).OrderBy(n => n, StringComparer.Ordinal).ToArray();
            return names;
        }
    }

    private static readonly Dictionary<Type, IReadOnlyList<string>> RequiredCache = new();

    /// <summary>The values a level field of a number type accepts, as its declaration states.</summary>
    public static NumberRange Range(FieldInfo field)
    {
        lock (RangeCache)
        {
            if (!RangeCache.TryGetValue(field, out var r))
                RangeCache[field] = r = field.GetCustomAttribute<LevelAttribute>()?.Range ?? NumberRange.Any;
            return r;
        }
    }

    private static readonly Dictionary<FieldInfo, NumberRange> RangeCache = new();
}
