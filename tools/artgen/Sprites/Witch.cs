using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>Witch boss: tall pointed hat, green skin, hooked nose, violet robe and a staff with a glowing star stone.</summary>
public static class Witch
{
    public static Sheet Build()
    {
        var s = new Sheet("sprites", "witch", 48, 48)
        {
            Pivot = (24, 28), Body = (18, 38), Columns = 8,
            Purpose = "Boss of stretch 1 (helped by frogs): walks, raises the staff and casts witch_star.",
        };
        s.Add("run", 8, true, 6, i => Draw(i / 6f, -1));
        s.Add("attack", 10, true, 4, i => Draw(0, i));
        var melt = Draw(0, -1);
        var death = Fx.Death(melt, 47, 30, new Ramp(P.Plum, P.Violet, P.Orchid));
        // the hat is left lying on the ground
        var hat = new Canvas(48, 48);
        hat.Shade(hat.Ellipse(24, 45, 9, 1.6f), P.Magic.Shift(-1));
        hat.Shade(hat.Poly((19, 45), (29, 45), (26, 38), (31, 35), (24, 37)), P.Magic.Shift(-1));
        hat.Rect(20, 43, 8, 1, P.Gold);
        hat.Outline();
        death[4].Blit(hat, 0, 0);
        s.Add("death", 8, false, death);
        s.Anim = Controller.Enemy("Runwitch", "AttackWitch", "DeadWitch");
        return s;
    }

    static Canvas Draw(float p, int attack)
    {
        var c = new Canvas(48, 48);
        var robe = P.Magic;
        var skin = new Ramp(P.Moss, P.Leaf, P.Lime);
        float t = p * MathF.Tau;
        float bob = attack < 0 ? MathF.Round(MathF.Abs(MathF.Sin(t)) * -1) : 0;
        float cx = 23, hem = 46, waist = 30 + bob, shoulder = 21 + bob;
        float sway = attack < 0 ? MathF.Sin(t) * 1.5f : 0;

        // feet in pointed shoes, peeking out under the hem
        float fa = MathF.Sin(t) * 3, fb = -fa;
        c.Shade(c.Poly((cx - 3 + fb, 44), (cx + 1 + fb, 44), (cx + 3 + fb, 46), (cx - 3 + fb, 47)), P.Shadow);
        c.Shade(c.Poly((cx + fa, 44), (cx + 4 + fa, 44), (cx + 7 + fa, 45), (cx + 4 + fa, 47), (cx + fa, 47)), P.Shadow);

        // back arm
        Rig.Arm(c, cx - 2, shoulder + 2, attack >= 0 ? 0.3f : -0.3f + MathF.Sin(t) * 0.3f, 0.4f, 6, 5, 1.6f, robe.Shift(-1), skin.Shift(-1), 1.5f);

        // robe: bell shape with a ragged hem
        var body = c.Poly((cx - 4, shoulder), (cx + 4, shoulder), (cx + 6, waist), (cx + 9 + sway, hem - 1),
                          (cx + 6, hem), (cx + 3, hem - 1), (cx, hem), (cx - 3, hem - 1), (cx - 6, hem), (cx - 9 + sway, hem - 1), (cx - 6, waist));
        c.Shade(body, robe, 2);
        c.Line((int)cx + 1, (int)shoulder + 3, (int)(cx + 3 + sway * 0.5f), (int)hem - 2, P.Plum);
        c.Rect((int)cx - 6, (int)waist - 1, 12, 2, P.Umber);
        c.Rect((int)cx - 1, (int)waist - 1, 2, 2, P.Gold);

        // head: green face, hooked nose, chin, yellow eye, grey hair behind
        float hy = shoulder - 5, hx = cx + 1;
        c.Shade(c.Poly((hx - 5, hy - 2), (hx - 8, hy + 7), (hx - 4, hy + 6), (hx - 2, hy + 2)), P.Iron);
        c.Shade(c.Ellipse(hx, hy, 4.4f, 4.8f), skin);
        c.Shade(c.Poly((hx + 3, hy - 1), (hx + 8, hy + 2), (hx + 7, hy + 3), (hx + 3, hy + 2)), skin);
        c.Shade(c.Poly((hx + 1, hy + 3), (hx + 5, hy + 4), (hx + 3, hy + 6), (hx, hy + 5)), skin);
        c.Rect((int)hx + 2, (int)hy - 1, 2, 1, P.Gold);
        c.Dot((int)hx + 3, (int)hy - 1, P.Ink);
        c.Dot((int)hx + 2, (int)hy + 3, P.Moss);

        // pointed hat with a bent tip and gold band
        c.Shade(c.Ellipse(hx, hy - 4, 9, 1.8f), robe.Shift(-1));
        var cone = c.Poly((hx - 5, hy - 4.5f), (hx + 5, hy - 4.5f), (hx + 1, hy - 13), (hx - 3, hy - 18), (hx - 8, hy - 17), (hx - 3, hy - 14));
        c.Shade(cone, robe);
        c.Rect((int)hx - 5, (int)hy - 7, 10, 2, P.Gold);
        c.Dot((int)hx - 1, (int)hy - 7, P.Cream);

        // front arm and staff: star stone on top, glowing when casting
        float lift = attack switch { 0 => 2, 1 => 6, 2 => 6, 3 => 3, _ => 0 };
        float sx = cx + 9, sTop = shoulder - 10 - lift, sBot = hem + 1 - lift;
        c.Limb(sx, sTop + 3, sx - 1, sBot, 0.8f, P.Timber);
        var hand = (X: sx - 0.5f, Y: shoulder + 6 - lift);
        c.InkedLimb(cx + 1, shoulder + 2, hand.X - 1.5f, hand.Y, 1.5f, robe.Shift(1));
        c.Shade(c.Circle(hand.X, hand.Y, 1.7f), skin);
        float glow = attack is 1 or 2 ? 3.2f : 2.2f;
        c.Shade(c.Circle(sx, sTop + 1, glow), attack is 1 or 2 ? P.Flame : P.Charm);
        c.Dot((int)sx - 1, (int)sTop, P.Bone);
        c.Outline();
        if (attack is 1 or 2)
        {
            // sparkles around the stone, drawn after the outline so they float free
            int k = attack == 1 ? 5 : 7;
            c.Dot((int)sx - k, (int)sTop + 1, P.Cream); c.Dot((int)sx + k, (int)sTop + 1, P.Cream);
            c.Dot((int)sx, (int)sTop + 1 - k, P.Cream); c.Dot((int)sx, (int)sTop + 1 + k - 1, P.Pink);
        }
        return c;
    }
}
