/*
 * Builds the viking's sheet with run, attack and death clips, all from the single pose function
 * Draw. Walker supplies the legs, torso and weapon arm, and Draw adds shield, belt, head and axe
 * at the positions Walker returns, so these follow the body as it shifts. Draw works from back to
 * front, since later shapes cover earlier ones. Streak is public and needs only a point and a
 * direction, so it can serve other weapons too.
 */
using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>Viking: horned iron helmet, big orange beard, fur-trimmed tunic, one-handed axe.</summary>
public static class Viking
{
    /// <summary>
    /// The last value is half the torso's width, which the 10-pixel belt in Draw matches.
    /// </summary>
    static readonly Walker.Look Look = new(P.Flesh, new Ramp(P.Blood, P.Red, P.Ember), new Ramp(P.Umber, P.Wood, P.Tan), P.Shadow, 5);

    public static Sheet Build()
    {
        var s = new Sheet("sprites", "viking", 32, 32)
        {
            Pivot = (16, 19), Body = (14, 26), Columns = 8,
            Purpose = "Melee walker: walks toward the player and chops with the axe.",
        };
        // Dividing by 6 stops the phase at 5/6; phase 1 would repeat frame 0 and make the loop
        // stutter.
        s.Add("run", 8, true, 6, i => Draw(i / 6f, -1));
        s.Add("attack", 10, true, 4, i => Draw(0, i));
        s.Add("death", 10, false, Fx.Death(Draw(0, -1), 31, 20));
        s.Anim = Controller.Enemy("VikingRun", "VikingAttack", "VikingDead");
        return s;
    }

    /// <summary>
    /// p is the walk phase from 0 to 1. An attack of -1 means walking, and 0 to 3 picks the frame
    /// of the chop.
    /// </summary>
    static Canvas Draw(float p, int attack)
    {
        var c = new Canvas(32, 32);
        // Walker calls this back before it draws legs and torso, so the body covers the inner part
        // of the shield.
        var (hipY, top, x) = Walker.Body(c, Look, p, attack, (bx, bt, bh) =>
        {
            // round wooden shield on the back arm
            c.Shade(c.Circle(bx - 4, bt + 6, 5), P.Timber, 1);
            c.Fill(c.Circle(bx - 4, bt + 6, 1.5f), P.Iron.Light);
            c.Line((int)bx - 8, (int)bt + 6, (int)bx, (int)bt + 6, P.Umber);
        });
        // fur collar and belt
        c.Shade(c.Ellipse(x, top + 0.5f, 5.5f, 2f), P.Iron);
        c.Rect((int)x - 5, (int)hipY - 2, 10, 2, P.Umber);
        c.Dot((int)x + 1, (int)hipY - 2, P.Gold);

        // head: face, huge beard, helmet with horns
        float hx = x + 1, hy = top - 4;
        c.Shade(c.Ellipse(hx, hy, 4.2f, 4.2f), P.Flesh);
        c.Shade(c.Poly((hx - 2, hy + 0.5f), (hx + 5, hy), (hx + 5, hy + 4), (hx + 2, hy + 8), (hx - 1, hy + 6)), P.Fire);
        c.Line((int)hx + 1, (int)hy + 2, (int)hx + 2, (int)hy + 6, P.Ember);
        // The box removes the ellipse from just above eye level down, leaving a dome that does not
        // hide the face.
        c.Shade(c.Ellipse(hx - 0.2f, hy - 2, 4.8f, 3.2f).Minus(c.Box(0, (int)hy - 1, 32, 10)), P.Iron);
        c.Rect((int)hx - 5, (int)hy - 2, 10, 1, P.Stone);
        c.Rect((int)hx, (int)hy - 5, 1, 4, P.Ash);
        c.Shade(c.Poly((hx - 4, hy - 3), (hx - 7, hy - 5), (hx - 8, hy - 9), (hx - 5, hy - 6), (hx - 2, hy - 4)), P.Horn);
        c.Shade(c.Poly((hx + 3, hy - 4), (hx + 5, hy - 6), (hx + 6, hy - 10), (hx + 7, hy - 6), (hx + 5, hy - 2)), P.Horn);
        c.Dot((int)hx + 2, (int)hy - 1, P.Ink);
        c.Dot((int)hx + 4, (int)hy + 1, P.SkinDark);

        // axe arm
        var (hand, dir) = Walker.Arm(c, Look, x, top, Walker.Swing(attack, p));
        // The haft reaches 7 pixels beyond the hand and, below, 2 behind it, so it seems to pass
        // through the fist.
        var end = Rig.At(hand.X, hand.Y, dir, 7);
        c.Limb(hand.X, hand.Y, end.X, end.Y, 0.8f, P.Timber);
        var back = Rig.At(hand.X, hand.Y, dir, -2);
        c.Limb(hand.X, hand.Y, back.X, back.Y, 0.8f, P.Timber);
        // blade: a wedge across the end of the haft
        var n = (X: MathF.Cos(dir), Y: -MathF.Sin(dir)); // perpendicular to the haft
        // Unit vector along the haft: angle 0 points down and a quarter turn points right, the way
        // he faces.
        var d = (X: MathF.Sin(dir), Y: MathF.Cos(dir));
        c.Shade(c.Poly((end.X - d.X * 3, end.Y - d.Y * 3), (end.X + n.X * 4 - d.X * 4, end.Y + n.Y * 4 - d.Y * 4),
                       (end.X + n.X * 5 + d.X * 1, end.Y + n.Y * 5 + d.Y * 1), (end.X + d.X * 0.5f, end.Y + d.Y * 0.5f)), P.Steel);
        // Drawn after the axe so that the fist closes over the haft.
        c.Shade(c.Circle(hand.X, hand.Y, 1.5f), P.Flesh);
        c.Outline();
        // Only on the strike frame, and after the outline so that the streak's dots get no ink.
        if (attack == 2) Streak(c, hand.X, hand.Y, dir);
        return c;
    }

    /// <summary>A short motion arc behind a swung weapon.</summary>
    public static void Streak(Canvas c, float x, float y, float dir)
    {
        for (int i = 0; i < 6; i++)
        {
            // The arc starts 0.9 radians behind the weapon and ends in line with it at i = 5.
            // Behind means a larger angle, as the swing angle falls from 3.2 to 1.4 in the strike.
            var q = Rig.At(x, y, dir + 0.9f - i * 0.18f, 9);
            c.Dot((int)q.X, (int)q.Y, i < 3 ? P.Bone : P.Ash);
        }
    }
}
