using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>The six guns of the shop, drawn pointing right with the grip at the pivot.</summary>
public static class Guns
{
    // Body and accent materials per gun, matching its projectile (pellet, twin bolt, plasma, laser, fire, orb).
    public static readonly (string Name, Ramp Body, Ramp Accent)[] Kinds =
    [
        ("pistol", P.Iron, P.GoldR),
        ("twin", P.Iron, P.Fire),
        ("plasma", P.Dusk, P.Toxic),
        ("laser", P.Steel, P.Frost),
        ("flamer", new Ramp(P.Umber, P.Wood, P.Tan), P.Fire),
        ("orb", P.Dusk, P.Charm),
    ];

    public static Sheet Build()
    {
        var s = new Sheet("sprites", "gun", 16, 16)
        {
            Pivot = (4, 10), Columns = 6,
            Purpose = "The held gun, pivot at the grip; one clip per shop gun (gun1..gun6). Muzzle at the right edge.",
        };
        for (int i = 0; i < 6; i++) s.Add($"gun{i + 1}", 1, false, Draw(i));
        return s;
    }

    /// <summary>One gun on a 16x16 canvas.</summary>
    public static Canvas Draw(int kind)
    {
        var c = new Canvas(16, 16);
        var (_, body, accent) = Kinds[kind];
        // grip under the pivot, then the frame and barrel
        c.Block(3, 9, 3, 4, P.Timber);
        switch (kind)
        {
            case 0: // small pistol
                c.Block(2, 7, 9, 3, body); c.Rect(10, 7, 2, 2, body.Dark); c.Dot(4, 7, accent.Light); break;
            case 1: // double barrel
                c.Block(2, 6, 8, 4, body); c.Rect(10, 6, 4, 1, body.Light); c.Rect(10, 8, 4, 1, body.Light);
                c.Rect(10, 7, 4, 1, body.Dark); c.Rect(10, 9, 4, 1, body.Dark); c.Dot(5, 7, accent.Mid); break;
            case 2: // plasma rifle with a green cell
                c.Block(1, 6, 11, 4, body); c.Block(11, 7, 3, 2, body); c.Rect(5, 5, 4, 2, accent.Mid); c.Dot(5, 5, accent.Light);
                c.Rect(12, 7, 1, 2, accent.Light); break;
            case 3: // long laser with a lens
                c.Block(1, 7, 13, 3, body); c.Rect(14, 7, 1, 3, accent.Light); c.Rect(4, 6, 6, 1, accent.Mid); c.Dot(13, 8, accent.Mid); break;
            case 4: // flamer with a fuel tank
                c.Shade(c.Ellipse(4, 6, 2.5f, 2.5f), P.Crimson); c.Block(4, 7, 9, 3, P.Iron); c.Block(12, 6, 3, 5, P.Brass); c.Dot(14, 8, accent.Light); break;
            default: // orb launcher with a wide muzzle
                c.Block(1, 6, 10, 4, body); c.Shade(c.Ellipse(12, 8, 3, 3.5f), body); c.Fill(c.Circle(12.5f, 8, 1.6f), accent.Mid);
                c.Dot(12, 7, accent.Light); c.Rect(4, 5, 3, 1, accent.Light); break;
        }
        c.Outline();
        return c;
    }
}
