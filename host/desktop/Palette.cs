using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// The colours the window draws with itself (cards, banners, text shadows, the focus frame): entries of the
/// game's one palette (docs/art.md, tools/artgen), by the names the art uses. Translucency comes from the alpha.
/// </summary>
public static class Palette
{
    public static readonly Color Ink = new(0x14, 0x0C, 0x1C, 0xFF);
    public static readonly Color Night = new(0x2C, 0x24, 0x38, 0xFF);
    public static readonly Color Ash = new(0xAA, 0xA3, 0xB8, 0xFF);
    public static readonly Color Bone = new(0xF2, 0xEE, 0xE6, 0xFF);
    public static readonly Color Ember = new(0xE0, 0x4A, 0x36, 0xFF);
    public static readonly Color Gold = new(0xF8, 0xD0, 0x48, 0xFF);
    public static readonly Color Cream = new(0xFF, 0xF3, 0xB0, 0xFF);
    public static readonly Color Lime = new(0x6C, 0xB8, 0x3A, 0xFF);
    public static readonly Color Navy = new(0x1A, 0x2A, 0x5C, 0xFF);

    /// <summary>The colour with another opacity, 0 to 255.</summary>
    public static Color Alpha(Color c, int alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(alpha, 0, 255));
}
