namespace Mythfall.Platform;

/// <summary>
/// What the game knows of one behaviour class, made at compile time (tools/behaviourgen): how to make one, the
/// fields the level data may set, its class-wide fields in declaration order, its operations and which steps it
/// has of its own. The loader, the scene and the snapshots use this instead of reflection, so that a build
/// compiled ahead of time keeps every behaviour the data names.
/// </summary>
public sealed class BehaviourKind
{
    private readonly Func<Script> _make;
    private readonly Func<Script, string, Action?> _operation;
    private readonly Dictionary<string, LevelField> _levelFields = new(StringComparer.Ordinal);

    public BehaviourKind(Type type, string name, string ns, Func<Script> make, bool everyStep, bool everyFrame,
        LevelField[] levelFields, ClassField[] classFields, string[] operations, Func<Script, string, Action?> operation)
    {
        Type = type;
        Name = name;
        Namespace = ns;
        _make = make;
        EveryStep = everyStep;
        EveryFrame = everyFrame;
        foreach (var f in levelFields) _levelFields.TryAdd(f.Name, f);
        RequiredFields = levelFields.Where(f => f.Attribute.Required).Select(f => f.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        ClassFields = classFields;
        Operations = operations;
        _operation = operation;
    }

    public Type Type { get; }
    public string Name { get; }
    public string Namespace { get; }
    /// <summary>Whether the class has a physics-step or an every-frame step of its own; the scene calls only those.</summary>
    public bool EveryStep { get; }
    public bool EveryFrame { get; }
    /// <summary>Fields the level data may set, by name (a subclass's own before its bases').</summary>
    public IReadOnlyDictionary<string, LevelField> LevelFields => _levelFields;
    /// <summary>The level fields the data must give, by name in ordinal order.</summary>
    public IReadOnlyList<string> RequiredFields { get; }
    /// <summary>Its own class-wide (static) fields, in declaration order.</summary>
    public IReadOnlyList<ClassField> ClassFields { get; }
    /// <summary>Names of its public operations without arguments or result (its own and its bases').</summary>
    public IReadOnlyList<string> Operations { get; }

    public Script Create()
    {
        var s = _make();
        s.Kind = this;
        return s;
    }

    public bool HasOperation(string name) => Operations.Contains(name);

    /// <summary>The operation of that name on <paramref name="target"/>, bound to it; null when it has none.</summary>
    public Action? Operation(Script target, string name) => _operation(target, name);

    public override string ToString() => Name;
}
