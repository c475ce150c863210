using System.Text.Json;

namespace Mythfall.Platform.Physics;

/// <summary>
/// The named collision layers of a level (at most 31, one Aether category each) and which pairs meet.
/// Meeting is symmetric: listing B under A is enough for A and B to meet. A layer without an entry in
/// "meets" meets every layer, and so every layer meets it.
/// </summary>
public sealed class LayerTable
{
    /// <summary>Aether has 31 collision categories (Cat1..Cat31).</summary>
    public const int MaxLayers = 31;

    private readonly string[] _names;
    private readonly Dictionary<string, int> _index;
    private readonly uint[] _meets; // per layer: bit j set when it meets layer j

    private LayerTable(string[] names, Dictionary<string, int> index, uint[] meets)
    {
        _names = names;
        _index = index;
        _meets = meets;
    }

    public IReadOnlyList<string> Names => _names;
    public int Count => _names.Length;

    /// <summary>Builds the table; throws ArgumentException naming the bad layer.</summary>
    public static LayerTable Create(IReadOnlyList<string> names, IReadOnlyDictionary<string, IReadOnlyList<string>> meets)
    {
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(meets);
        if (names.Count == 0) throw new ArgumentException("The layer table has no layers.", nameof(names));
        if (names.Count > MaxLayers)
            throw new ArgumentException($"Layer '{names[MaxLayers]}' is one too many: at most {MaxLayers} layers.", nameof(names));

        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var copy = new string[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            string n = names[i];
            if (string.IsNullOrWhiteSpace(n)) throw new ArgumentException($"Layer {i} has an empty name.", nameof(names));
            if (!index.TryAdd(n, i)) throw new ArgumentException($"Layer '{n}' is named twice.", nameof(names));
            copy[i] = n;
        }

        uint all = AllBits(copy.Length);
        var mask = new uint[copy.Length];
        var listed = new bool[copy.Length];
        foreach (var (layer, others) in meets)
        {
            if (!index.TryGetValue(layer, out int a))
                throw new ArgumentException($"Unknown layer '{layer}' in meets.", nameof(meets));
            listed[a] = true;
            foreach (string other in others ?? Array.Empty<string>())
            {
                if (!index.TryGetValue(other, out int b))
                    throw new ArgumentException($"Unknown layer '{other}' in the meets of '{layer}'.", nameof(meets));
                mask[a] |= 1u << b;
                mask[b] |= 1u << a;
            }
        }
        for (int a = 0; a < copy.Length; a++)
        {
            if (listed[a]) continue;
            mask[a] = all;
            for (int b = 0; b < copy.Length; b++) mask[b] |= 1u << a;
        }
        return new LayerTable(copy, index, mask);
    }

    /// <summary>
    /// Reads {"layers": [...], "meets": {"A": ["B", ...], ...}}; "meets" may be left out (everything meets).
    /// Throws ArgumentException for a bad layer, JsonException for text that is not JSON.
    /// </summary>
    public static LayerTable Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("layers", out var layersEl) || layersEl.ValueKind != JsonValueKind.Array)
            throw new ArgumentException("The layer table needs a \"layers\" array.", nameof(json));
        var names = new List<string>();
        foreach (var e in layersEl.EnumerateArray())
            names.Add(e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new ArgumentException($"Layer {names.Count} is not a string.", nameof(json)));
        var meets = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        if (root.TryGetProperty("meets", out var meetsEl) && meetsEl.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in meetsEl.EnumerateObject())
            {
                var list = new List<string>();
                if (p.Value.ValueKind != JsonValueKind.Array) throw new ArgumentException($"The meets of '{p.Name}' are not a list.", nameof(json));
                foreach (var e in p.Value.EnumerateArray())
                    list.Add(e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new ArgumentException($"A meets entry of '{p.Name}' is not a string.", nameof(json)));
                meets[p.Name] = list;
            }
        }
        return Create(names, meets);
    }

    /// <summary>The index of a layer, -1 when unknown.</summary>
    public int IndexOf(string name) => _index.TryGetValue(name, out int i) ? i : -1;

    public string NameOf(int index)
    {
        if ((uint)index >= (uint)_names.Length) throw new ArgumentOutOfRangeException(nameof(index), index, "No such layer.");
        return _names[index];
    }

    public bool Meets(int a, int b)
    {
        Check(a);
        Check(b);
        return (_meets[a] & (1u << b)) != 0;
    }

    /// <summary>The layers that meet this one, as a bit mask (bit i = layer i): the Aether collision mask.</summary>
    public uint MeetMaskOf(int layer)
    {
        Check(layer);
        return _meets[layer];
    }

    /// <summary>The mask of the named layers; throws ArgumentException for an unknown name.</summary>
    public uint MaskOf(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        uint mask = 0;
        foreach (string n in names)
        {
            int i = IndexOf(n);
            if (i < 0) throw new ArgumentException($"Unknown layer '{n}'.", nameof(names));
            mask |= 1u << i;
        }
        return mask;
    }

    public uint MaskOf(params string[] names) => MaskOf((IEnumerable<string>)names);

    /// <summary>Every layer of this table.</summary>
    public uint AllMask => AllBits(_names.Length);

    internal void Check(int layer)
    {
        if ((uint)layer >= (uint)_names.Length) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"No layer {layer}; the table has {_names.Length}.");
    }

    private static uint AllBits(int count) => count >= 32 ? uint.MaxValue : (1u << count) - 1;
}
