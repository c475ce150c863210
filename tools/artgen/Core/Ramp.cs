namespace Mythfall.ArtGen.Core;

/// <summary>A material: three shades of one hue, light comes from the top-left.</summary>
public readonly record struct Ramp(byte Dark, byte Mid, byte Light)
{
    public Ramp Shift(int by) => by switch
    {
        < 0 => new Ramp(Dark, Dark, Mid),
        > 0 => new Ramp(Mid, Light, Light),
        _ => this,
    };
}
