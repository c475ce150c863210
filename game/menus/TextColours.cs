using System.Numerics;

namespace Mythfall;

/// <summary>
/// The colours of the texts that behaviours colour as they write them (the run's timer, the win panel's table), by
/// the names of the game's palette (docs/art.md); the data gives every other text its colour.
/// </summary>
public static class TextColours
{
    public static readonly Vector4 Bone = Rgb(0xf2, 0xee, 0xe6);
    public static readonly Vector4 Cream = Rgb(0xff, 0xf3, 0xb0);
    public static readonly Vector4 Ash = Rgb(0xaa, 0xa3, 0xb8);
    public static readonly Vector4 Gold = Rgb(0xf8, 0xd0, 0x48);
    public static readonly Vector4 Ember = Rgb(0xe0, 0x4a, 0x36);
    /// <summary>Good news: a split ahead of the best, as the data's own success lines are.</summary>
    public static readonly Vector4 Lime = Rgb(0x6c, 0xb8, 0x3a);

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
