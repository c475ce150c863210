namespace Mythfall.Platform;

/// <summary>A class-wide field of a behaviour class, read and written by name for snapshots and fresh starts.</summary>
public sealed class ClassField
{
    private readonly Func<object?> _get;
    private readonly Action<object?> _set;

    public ClassField(string owner, string name, Func<object?> get, Action<object?> set)
    {
        Owner = owner;
        Name = name;
        _get = get;
        _set = set;
    }

    public string Owner { get; }
    public string Name { get; }
    public object? Get() => _get();
    public void Set(object? value) => _set(value);
}
