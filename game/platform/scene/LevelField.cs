namespace Mythfall.Platform;

/// <summary>A field of a behaviour class that the level data may set, with its declared limits.</summary>
public sealed class LevelField
{
    private readonly Action<Script, object?> _set;

    public LevelField(string name, Type type, LevelAttribute attribute, Action<Script, object?> set)
    {
        Name = name;
        Type = type;
        Attribute = attribute;
        Range = attribute.Range;
        _set = set;
    }

    public string Name { get; }
    public Type Type { get; }
    public LevelAttribute Attribute { get; }
    public NumberRange Range { get; }
    public void Set(Script target, object? value) => _set(target, value);
}
