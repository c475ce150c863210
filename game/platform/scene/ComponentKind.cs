using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>
/// A kind of component the data may give an object, as one unit: the object's field that holds it, the reader
/// that builds it onto the object and reports every fault of its data (the data check is a build of every
/// scene and template, so the reader is the kind's check), the references a behaviour's level field may make
/// to it, and its part of a snapshot. Every kind is listed once, in <see cref="ComponentKinds.All"/>: the loader
/// reads an object's fields by that list, the dump writes each kind's part, and the hosts reach a component
/// through its kind. A kind that the object keeps is a <see cref="ComponentKind{T}"/>.
/// </summary>
public class ComponentKind
{
    private readonly Action<ObjectBuild, JsonElement> _read;
    private readonly Action<Scene?, Utf8JsonWriter>? _snapshot;

    internal ComponentKind(string field, Action<ObjectBuild, JsonElement> read, Action<Scene?, Utf8JsonWriter>? snapshot = null,
        params ComponentReference[] references)
    {
        Field = field;
        _read = read;
        _snapshot = snapshot;
        References = references;
    }

    /// <summary>The field of an object in scene and template files.</summary>
    public string Field { get; }

    /// <summary>What a behaviour's level field of one of these types means when it names an object.</summary>
    internal IReadOnlyList<ComponentReference> References { get; }

    /// <summary>Builds the component from the field's value onto the object being built.</summary>
    internal void Read(ObjectBuild at, JsonElement value) => _read(at, value);

    /// <summary>Writes the kind's part of a snapshot, a property of the snapshot's object; most kinds have none.</summary>
    public void Snapshot(Scene? scene, Utf8JsonWriter w) => _snapshot?.Invoke(scene, w);

    public override string ToString() => Field;

    private static int _slotCount;

    /// <summary>Slots handed out so far: the length an object's slots grow to.</summary>
    internal static int SlotCount => Volatile.Read(ref _slotCount);

    private protected static int NextSlot() => Interlocked.Increment(ref _slotCount) - 1;
}
