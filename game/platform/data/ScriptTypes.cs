namespace Mythfall.Platform;

/// <summary>
/// The behaviour classes that data files may name: the game's own classes (namespace Mythfall of the game library)
/// plus any that a test registers. Never an arbitrary .NET type. Every assembly built with the behaviour table
/// generator (tools/behaviourgen) offers its classes here when it loads; a test's classes become nameable only once
/// it registers them.
/// </summary>
public static class ScriptTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Type, BehaviourKind> Offered = new();
    private static readonly Dictionary<string, BehaviourKind> Known = new(StringComparer.Ordinal);

    /// <summary>Called by the generated table of each assembly as it loads.</summary>
    public static void Offer(BehaviourKind[] kinds)
    {
        lock (Gate)
            foreach (var k in kinds)
            {
                Offered[k.Type] = k;
                if (k.Type.Assembly == typeof(Script).Assembly && k.Namespace == "Mythfall") Known[k.Name] = k;
            }
    }

    public static IReadOnlyList<BehaviourKind> All { get { lock (Gate) return Known.Values.ToArray(); } }

    public static BehaviourKind? Find(string name)
    {
        lock (Gate) return Known.TryGetValue(name, out var k) ? k : null;
    }

    /// <summary>The kind of a behaviour class offered by its assembly, nameable or not; null for one built without the table.</summary>
    public static BehaviourKind? Of(Type t)
    {
        lock (Gate) return Offered.TryGetValue(t, out var k) ? k : null;
    }

    /// <summary>Makes a behaviour class of a test fixture nameable in data.</summary>
    public static void Register(Type t)
    {
        BehaviourKind kind;
        lock (Gate)
        {
            kind = Offered.TryGetValue(t, out var k) ? k : throw new ArgumentException($"{t} is not a behaviour class of a generated table");
            if (Known.TryGetValue(kind.Name, out var had) && had == kind) return;
            Known[kind.Name] = kind;
        }
        StaticFields.Include(kind);
    }
}
