using System.Runtime.InteropServices;

namespace Mythfall.Platform;

/// <summary>
/// The in-memory map both stores read from. A float is kept as its IEEE-754 bits so that every value,
/// NaN and -0 included, comes back exactly as it went in.
/// </summary>
internal sealed class StoreValues
{
    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);

    internal readonly record struct Slot(bool IsFloat, int Bits);

    public int GetInt(string key, int fallback)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _slots.TryGetValue(key, out var s) && !s.IsFloat ? s.Bits : fallback;
    }

    public float GetFloat(string key, float fallback)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _slots.TryGetValue(key, out var s) && s.IsFloat ? BitConverter.Int32BitsToSingle(s.Bits) : fallback;
    }

    public bool TryGet(string key, out Slot slot) => _slots.TryGetValue(key, out slot);

    public void Clear() => _slots.Clear();

    /// <summary>Sets without allocating when the key is already present.</summary>
    public void Set(string key, bool isFloat, int bits)
    {
        ArgumentNullException.ThrowIfNull(key);
        CollectionsMarshal.GetValueRefOrAddDefault(_slots, key, out _) = new Slot(isFloat, bits);
    }

    public IReadOnlyList<StoreEntry> Entries()
    {
        var list = new List<StoreEntry>(_slots.Count);
        foreach (var (key, s) in _slots)
            list.Add(s.IsFloat
                ? new StoreEntry(key, true, 0, BitConverter.Int32BitsToSingle(s.Bits))
                : new StoreEntry(key, false, s.Bits, 0f));
        list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }
}
