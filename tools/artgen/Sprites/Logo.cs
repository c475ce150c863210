using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>The MYTHFALL title logo and the main-menu picture.</summary>
public static class Logo
{
    const int K = 6; // font pixels per logo pixel

    public static Canvas Draw()
    {
        const string word = "MYTHFALL";
        var text = Font.Text(word, P.Bone).Crop(0, Font.Top, word.Sum(Font.Advance), 7);
        var big = text.Scale(K);
        int w = big.W + 12, h = big.H + 16;
        var c = new Canvas(w, h);
        // letters: gold falling to orange, with a bright shine band across the top
        for (int y = 0; y < big.H; y++)
            for (int x = 0; x < big.W; x++)
            {
                if (big[x, y] == 0) continue;
                int fy = y / K, ly = y % K, lx = x % K;
                byte col = fy < 2 ? P.Cream : fy < 4 ? P.Gold : fy < 6 ? P.Orange : P.Ember;
                if (fy == 0 && ly == 1 && lx > 0) col = P.Bone;
                if (lx == K - 1 && text[x / K + 1, fy] == 0 || ly == K - 1 && text[x / K, fy + 1] == 0) col = Fx.Darker[col]; // bevel on the right and bottom
                c[x + 6, y + 5] = col;
            }
        c.Outline(P.Blood);
        c.Outline(P.Blood);
        c.Outline(P.Ink);
        // drop shadow one step down-right, behind the letters
        var shadow = Fx.Map(c, _ => P.Plum);
        var o = new Canvas(w, h);
        o.Blit(shadow, 2, 3);
        o.Blit(c, 0, 0);
        // sparkle on the first letter
        o[12, 6] = P.Bone; o[11, 6] = P.Cream; o[13, 6] = P.Cream; o[12, 5] = P.Cream; o[12, 7] = P.Cream;
        return o;
    }

    public static Canvas MenuBackground()
    {
        var c = new Canvas(640, 360);
        var layers = Backgrounds.Build().Take(3).ToList();
        foreach (var l in layers) c.Blit(l.Frames[0], 0, 0);
        // the hero on a rock in the foreground, the cyclops looming in the distance
        var cyc = Fx.Map(Cyclops.Build().Frames[0].FlipX(), b => b == P.Ink ? P.Ink : P.Navy).Scale(2);
        c.Blit(cyc, 430, 160);
        c.Fill(c.Poly((60, 360), (110, 286), (200, 276), (260, 300), (300, 360)), P.Ink);
        c.Line(110, 286, 200, 276, P.Moss);
        var hero = Player.Build().Frames[0].Scale(3);
        c.Blit(hero, 130, 278 - 96 + 3);
        var gun = Guns.Draw(0).Scale(3);
        c.Blit(gun, 130 + Player.HandX * 3 - 4 * 3, 278 - 96 + 3 + Player.HandY * 3 - 10 * 3);
        return c;
    }
}
