namespace Mythfall.Platform;

/// <summary>A set of physics layers by their bits, as the level data names them.</summary>
public readonly record struct Layers(uint Mask)
{
    public bool Has(int layer) => (Mask & (1u << layer)) != 0;
    public static readonly Layers None = new(0);
}
