namespace Mythfall.ArtGen.Core;

/// <summary>The one palette of the game. Index 0 is transparent. docs/art.md lists the same table.</summary>
public static class P
{
    public const byte Clear = 0;
    public const byte Ink = 1;        // outline, deepest shadow
    public const byte Night = 2;      // dark violet-grey: night sky, deep shade
    public const byte Slate = 3;      // stone shadow, metal dark
    public const byte Stone = 4;      // stone, iron
    public const byte Ash = 5;        // light stone, steel highlight
    public const byte Bone = 6;       // white: eyes, bone, sparkle core
    public const byte Blood = 7;      // dark red
    public const byte Red = 8;        // red: demon skin, hearts, capes
    public const byte Ember = 9;      // orange-red: fire, red highlight
    public const byte Orange = 10;    // orange: flames, copper light
    public const byte Gold = 11;      // yellow: coins, gold, sparks
    public const byte Cream = 12;     // pale yellow: glow cores, horns
    public const byte Umber = 13;     // darkest brown: wood shadow
    public const byte Wood = 14;      // brown: wood, leather
    public const byte Tan = 15;       // light brown: wood light, hair
    public const byte SkinDark = 16;  // skin shadow
    public const byte Skin = 17;      // skin
    public const byte Moss = 18;      // dark green: foliage shadow
    public const byte Leaf = 19;      // green: grass, frog
    public const byte Lime = 20;      // light green: grass tips, plasma
    public const byte Glow = 21;      // pale green: plasma core, highlights
    public const byte Navy = 22;      // dark blue: cloth shadow, deep water
    public const byte Blue = 23;      // blue: the player's coat, laser
    public const byte Sky = 24;       // light blue: sky, ice
    public const byte Ice = 25;       // pale cyan: laser core, crystal light
    public const byte Plum = 26;      // dark violet: witch, magic shadow
    public const byte Violet = 27;    // violet: witch robe, orb
    public const byte Orchid = 28;    // light violet: magic
    public const byte Pink = 29;      // pale pink: magic core, blossoms
    public const byte Deep = 30;      // dark teal: cave rock
    public const byte Teal = 31;      // teal: cave rock light, crystals

    /// <summary>RGB of each index (index 0 unused: transparent).</summary>
    public static readonly uint[] Rgb =
    [
        0x000000, 0x140C1C, 0x2C2438, 0x4A4258, 0x756D86, 0xAAA3B8, 0xF2EEE6,
        0x5A1428, 0xA52634, 0xE04A36, 0xF28C30, 0xF8D048, 0xFFF3B0,
        0x3C2218, 0x6E3E22, 0xA86A38, 0xC98A62, 0xF2C49C,
        0x17402C, 0x2E7A36, 0x6CB83A, 0xC2E46A,
        0x1A2A5C, 0x2E62B4, 0x52A8E8, 0xAEEAF4,
        0x2E1848, 0x6A3098, 0xB05CCC, 0xF2A8E4,
        0x183E4A, 0x2F8A88,
    ];

    public static readonly string[] Names =
    [
        "clear", "ink", "night", "slate", "stone", "ash", "bone",
        "blood", "red", "ember", "orange", "gold", "cream",
        "umber", "wood", "tan", "skin dark", "skin",
        "moss", "leaf", "lime", "glow",
        "navy", "blue", "sky", "ice",
        "plum", "violet", "orchid", "pink",
        "deep", "teal",
    ];

    public static uint Rgba(byte index) => index == 0 ? 0u : (Rgb[index] << 8) | 0xFFu;

    // Materials (dark, mid, light).
    public static readonly Ramp Iron = new(Slate, Stone, Ash);
    public static readonly Ramp Steel = new(Stone, Ash, Bone);
    public static readonly Ramp Shadow = new(Ink, Night, Slate);
    public static readonly Ramp Dusk = new(Night, Slate, Stone);
    public static readonly Ramp Crimson = new(Blood, Red, Ember);
    public static readonly Ramp Fire = new(Ember, Orange, Gold);
    public static readonly Ramp Flame = new(Orange, Gold, Cream);
    public static readonly Ramp Brass = new(Wood, Orange, Gold);
    public static readonly Ramp GoldR = new(Orange, Gold, Cream);
    public static readonly Ramp Timber = new(Umber, Wood, Tan);
    public static readonly Ramp Leather = new(Umber, Wood, Tan);
    public static readonly Ramp Flesh = new(SkinDark, Skin, Cream);
    public static readonly Ramp Hair = new(Umber, Wood, Tan);
    public static readonly Ramp Grass = new(Moss, Leaf, Lime);
    public static readonly Ramp Toxic = new(Leaf, Lime, Glow);
    public static readonly Ramp Cloth = new(Navy, Blue, Sky);
    public static readonly Ramp Frost = new(Blue, Sky, Ice);
    public static readonly Ramp Magic = new(Plum, Violet, Orchid);
    public static readonly Ramp Charm = new(Violet, Orchid, Pink);
    public static readonly Ramp Cave = new(Deep, Teal, Sky);
    public static readonly Ramp CaveStone = new(Night, Deep, Teal);
    public static readonly Ramp Ivory = new(Ash, Bone, Bone);
    public static readonly Ramp Horn = new(Tan, Cream, Bone);
}
