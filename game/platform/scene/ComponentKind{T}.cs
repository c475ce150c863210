using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>
/// A kind of component that the object keeps, one at most: held in the object's slot for the kind and reached,
/// typed, by <see cref="Of"/>.
/// </summary>
public sealed class ComponentKind<T> : ComponentKind where T : class
{
    private readonly int _slot;

    internal ComponentKind(string field, Action<ObjectBuild, JsonElement> read, Action<Scene?, Utf8JsonWriter>? snapshot = null,
        params ComponentReference[] references)
        : base(field, read, snapshot, references) => _slot = NextSlot();

    /// <summary>The object's component of this kind, or null when it has none.</summary>
    public T? Of(Entity e) => (T?)e.Component(_slot);

    internal void Set(Entity e, T component) => e.SetComponent(_slot, component);
}
