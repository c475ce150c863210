/*
 * Draws the winged demon procedurally and packs it into a 32x32 sheet with run, attack and death
 * clips. Build passes Draw a walk phase in turns and an attack frame, with -1 for walking. Draw
 * first sets the body height from the lower foot, then paints wings, tail, back limbs, torso,
 * front leg, head and throwing arm in that order, so later parts cover earlier ones. The outline
 * goes on last, around the finished figure.
 */
using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>Red-skinned horned demon with bat wings and a spade tail; throws fire bolts.</summary>
public static class Demon
{
    public static Sheet Build()
    {
        var s = new Sheet("sprites", "demon", 32, 32)
        {
            Pivot = (16, 20), Body = (14, 22), Columns = 8,
            Purpose = "Ranged patroller: walks, throws demon_bolt from the raised hand.",
        };
        s.Add("run", 10, true, 6, i => Draw(i / 6f, -1));
        // The phase is held at 0.1 so the legs keep one slight stride while only the throwing arm
        // changes from frame to frame.
        s.Add("attack", 10, true, 4, i => Draw(0.1f, i));
        s.Add("death", 10, false, Fx.Death(Draw(0.1f, -1, outline: true), 31, 20, new Ramp(P.Blood, P.Slate, P.Stone)));
        s.Anim = Controller.Enemy("DemonRun", "DemonAttack", "DemonDead");
        return s;
    }

    static Canvas Draw(float p, int attack, bool outline = true)
    {
        var c = new Canvas(32, 32);
        var skin = P.Crimson;
        var a = Rig.WalkLeg(p, 0.55f);
        // Half a turn apart, so one leg swings forward while the other goes back.
        var b = Rig.WalkLeg(p + 0.5f, 0.55f);
        float hipY = 21;
        float foot = MathF.Max(Rig.FootY(hipY, 5, 5, a.A, a.Knee), Rig.FootY(hipY, 5, 5, b.A, b.Knee));
        float dy = MathF.Round(29.6f - foot);
        hipY += dy;
        float hx = 15;
        float top = 13 + dy;
        // The wings beat twice per walk cycle: the six run frames give about 0, 1.3, -1.3 and then
        // the same again. An attack holds them at the lowest point, 1.5.
        float flap = attack >= 0 ? 1.5f : MathF.Sin(p * MathF.Tau * 2) * 1.5f;

        // wings behind the back
        var wingR = new Ramp(P.Ink, P.Plum, P.Blood);
        // Only the four outer corners take flap; the first and last stay fixed, so the wing hinges
        // at the back.
        c.Shade(c.Poly((hx - 1, top + 2), (hx - 10, top - 4 + flap), (hx - 11, top + 3 + flap), (hx - 8, top + 2 + flap), (hx - 8, top + 6 + flap), (hx - 3, top + 7)), wingR);
        c.Line((int)hx - 2, (int)top + 3, (int)(hx - 10), (int)(top - 3 + flap), P.Blood);

        // tail with a spade tip
        float sw = MathF.Sin(p * MathF.Tau) * 1.5f;
        // The sway grows along the tail: the root is still, the middle moves by 0.3 of sw and the
        // tip by all of it.
        c.Limb(hx - 3, hipY, hx - 8, hipY + 2 + sw * 0.3f, 0.9f, skin.Shift(-1));
        c.Limb(hx - 8, hipY + 2, hx - 11, hipY - 3 + sw, 0.8f, skin.Shift(-1));
        c.Fill(c.Poly((hx - 11, hipY - 6 + sw), (hx - 13, hipY - 3 + sw), (hx - 11, hipY - 2 + sw), (hx - 9, hipY - 3 + sw)), P.Blood);

        // back arm, back leg (digitigrade: knee bends back, hoof)
        float backArm = attack >= 0 ? -0.4f : 0.5f * MathF.Sin(p * MathF.Tau + MathF.PI);
        // The extra half turn in the walking angle makes this arm swing against the front one.
        Rig.Arm(c, hx - 1, top + 2, backArm, 0.3f, 4, 4, 1.4f, skin.Shift(-1), skin.Shift(-1), 1.4f);
        Rig.Leg(c, hx - 1, hipY, b.A, b.Knee, 5, 5, 1.8f, skin.Shift(-1), P.Shadow, 2);

        // torso: broad chest tapering to the waist, belt cloth
        c.Shade(c.Poly((hx - 5, top), (hx + 5, top), (hx + 3, hipY), (hx - 3, hipY)), skin);
        c.Dot((int)hx + 1, (int)top + 3, P.Blood);
        c.Dot((int)hx + 1, (int)top + 6, P.Blood);
        c.Shade(c.Poly((hx - 3.5f, hipY - 1), (hx + 3.5f, hipY - 1), (hx + 3, hipY + 3), (hx - 2.5f, hipY + 3)), P.Shadow);
        Rig.Leg(c, hx + 1, hipY, a.A, a.Knee, 5, 5, 1.8f, skin, P.Shadow, 2);

        // head: horns, brow, glowing eyes, fang
        float hy = top - 4, hxh = hx + 1.5f;
        c.Shade(c.Poly((hxh - 3, hy - 2), (hxh - 6, hy - 6), (hxh - 7, hy - 8), (hxh - 4, hy - 6.5f), (hxh - 1, hy - 3.5f)), P.Horn);
        c.Shade(c.Poly((hxh + 2, hy - 3), (hxh + 4, hy - 7), (hxh + 4.5f, hy - 8.5f), (hxh + 6, hy - 6.5f), (hxh + 4.5f, hy - 2)), P.Horn);
        c.Shade(c.Ellipse(hxh, hy, 4.3f, 4.2f), skin);
        c.Shade(c.Poly((hxh + 2, hy + 1), (hxh + 6, hy + 1.5f), (hxh + 3, hy + 3.5f)), skin); // jaw
        c.Rect((int)hxh + 1, (int)hy - 2, 4, 1, P.Blood); // brow
        c.Rect((int)hxh + 2, (int)hy - 1, 2, 1, P.Gold);
        c.Dot((int)hxh + 3, (int)hy - 1, P.Cream);
        c.Dot((int)hxh + 4, (int)hy + 2, P.Bone);

        // front arm: swings when walking, winds up and throws when attacking
        if (attack < 0)
        {
            float fa = 0.5f * MathF.Sin(p * MathF.Tau);
            Rig.Arm(c, hx + 1, top + 2, fa, -0.3f, 4, 4, 1.4f, skin, skin, 1.5f);
        }
        else
        {
            // wind-up (hand behind the head) -> throw -> follow-through
            (float ang, float el) = attack switch { 0 => (3.4f, 0.8f), 1 => (2.6f, 0.3f), 2 => (1.7f, -0.1f), _ => (1.2f, 0.2f) };
            // h holds the elbow first and is then overwritten by the hand. The limb is drawn
            // straight from shoulder to hand, so el only changes where the hand ends up.
            var h = Rig.At(hx + 1, top + 2, ang, 4);
            h = Rig.At(h.X, h.Y, ang + el, 4);
            c.InkedLimb(hx + 1, top + 2, h.X, h.Y, 1.3f, skin);
            // The fireball exists only in frames 0 and 1, growing from 2.2 to 2.8; from frame 2
            // the hand is empty because the bolt has left it. It is painted before the fist, which
            // therefore overlaps its lower part.
            if (attack <= 1)
            {
                float r = attack == 0 ? 2.2f : 2.8f;
                c.Shade(c.Circle(h.X, h.Y - 1, r), P.Fire);
                c.Dot((int)h.X, (int)(h.Y - 2), P.Cream);
            }
            c.Shade(c.Circle(h.X, h.Y, 1.5f), skin);
        }
        if (outline) c.Outline();
        return c;
    }
}
