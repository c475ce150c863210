using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>Gladiator: bronze helmet with a red crest, round red shield with a gold rim, short sword, leather skirt.</summary>
public static class Gladiator
{
    static readonly Walker.Look Look = new(P.Flesh, new Ramp(P.Umber, P.Wood, P.Tan), P.Flesh, P.Timber, 4.5f);

    public static Sheet Build()
    {
        var s = new Sheet("sprites", "gladiator", 32, 32)
        {
            Pivot = (16, 19), Body = (14, 26), Columns = 8,
            Purpose = "Melee walker and the arena boss group: walks, thrusts with the sword; can throw gladiator_spear.",
        };
        s.Add("run", 8, true, 6, i => Draw(i / 6f, -1));
        s.Add("attack", 10, true, 4, i => Draw(0, i));
        s.Add("death", 10, false, Fx.Death(Draw(0, -1), 31, 20));
        s.Anim = Controller.Enemy("GladiatorRun", "GladiatorAttack", "GladiatorDead");
        return s;
    }

    static Canvas Draw(float p, int attack)
    {
        var c = new Canvas(32, 32);
        var (hipY, top, x) = Walker.Body(c, Look, p, attack, (bx, bt, bh) =>
            Rig.Arm(c, bx - 1, bt + 2, 0.3f, 0.3f, 4, 4, 1.3f, P.Flesh.Shift(-1), P.Flesh.Shift(-1)));
        // bare chest strap and leather skirt strips
        c.Line((int)x - 4, (int)top + 1, (int)x + 3, (int)hipY - 2, P.Umber);
        c.Shade(c.Poly((x - 5, hipY - 2), (x + 5, hipY - 2), (x + 5.5f, hipY + 3), (x - 5.5f, hipY + 3)), P.Timber);
        for (int i = -3; i <= 3; i += 2) c.Line((int)x + i, (int)hipY - 1, (int)x + i, (int)hipY + 2, P.Umber);
        c.Rect((int)x - 5, (int)hipY - 2, 10, 1, P.Gold);

        // head: face under a bronze helmet with cheek guard and a tall red crest
        float hx = x + 1, hy = top - 4;
        c.Shade(c.Ellipse(hx, hy, 4.2f, 4.2f), P.Flesh);
        c.Shade(c.Ellipse(hx - 0.3f, hy - 1.5f, 4.8f, 3.8f).Minus(c.Box((int)hx + 1, (int)hy - 1, 6, 4)), P.Brass);
        c.Shade(c.Poly((hx - 4, hy - 5), (hx - 1, hy - 9), (hx + 4, hy - 8), (hx + 5, hy - 5), (hx, hy - 5.5f), (hx - 5, hy - 2)), P.Crimson);
        for (int i = 0; i < 3; i++) c.Dot((int)hx - 2 + i * 2, (int)hy - 7, P.Blood);
        c.Rect((int)hx + 1, (int)hy - 2, 4, 1, P.Orange);
        c.Dot((int)hx + 3, (int)hy, P.Ink);
        c.Rect((int)hx - 1, (int)hy + 1, 2, 3, P.Orange); // cheek guard

        // sword arm
        var (hand, dir) = Walker.Arm(c, Look, x, top, attack >= 0 ? Thrust(attack) : Walker.Swing(-1, p) + 0.6f);
        var tip = Rig.At(hand.X, hand.Y, dir - 1.6f + (attack >= 0 ? 0 : 1.0f), 9);
        c.Limb(hand.X, hand.Y, tip.X, tip.Y, 0.7f, P.Steel);
        c.Shade(c.Circle(hand.X, hand.Y, 1.5f), P.Flesh);
        c.Dot((int)hand.X, (int)hand.Y - 1, P.Gold);

        // round shield in front of the body
        float sx = x - (attack == 2 ? 1 : 0), sy = top + 7;
        c.Fill(c.Circle(sx, sy, 6.2f), P.Ink);
        c.Shade(c.Circle(sx, sy, 5.5f), P.GoldR);
        c.Shade(c.Circle(sx, sy, 4.3f), P.Crimson);
        c.Shade(c.Circle(sx, sy, 1.5f), P.GoldR);
        c.Outline();
        return c;
    }

    // Arm angles for the sword thrust: draw back, hold, lunge, recover.
    static float Thrust(int attack) => attack switch { 0 => 0.8f, 1 => 0.5f, 2 => 1.6f, _ => 1.2f };
}
