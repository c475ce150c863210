/*
 * Draws the one-eyed giant procedurally and packs the frames into a 64x64 sheet with run, attack
 * and death clips. Build calls Draw with a walk phase p, counted in turns from 0 to 1, and an
 * attack frame, where -1 selects the walking pose. Draw stacks the parts from back to front, so
 * its statement order is the depth order and a moved call changes what covers what. Nearly all
 * positions hang off cx, top and hipY, so shifting those moves the whole body.
 */
using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>Final boss: a hulking one-eyed giant with a horn, a fur loincloth and a club; fires a beam from the eye.</summary>
public static class Cyclops
{
    public static Sheet Build()
    {
        var s = new Sheet("sprites", "cyclops", 64, 64)
        {
            Pivot = (32, 38), Body = (34, 52), Columns = 8,
            Purpose = "Final boss of stretch 3: stomps, charges the eye and fires cyclops_beam (or throws cyclops_boulder).",
        };
        // Dividing by the frame count gives phases 0 to 5/6; phase 1 would repeat frame 0 and make
        // the loop stutter.
        s.Add("run", 8, true, 6, i => Draw(i / 6f, -1));
        s.Add("attack", 8, true, 4, i => Draw(0, i));
        s.Add("death", 8, false, Fx.Death(Draw(0, -1), 63, 30));
        s.Anim = Controller.Enemy("CyclopRun", "CyclopAttack", "CyclopDead");
        return s;
    }

    static Canvas Draw(float p, int attack)
    {
        var c = new Canvas(64, 64);
        var skin = new Ramp(P.Ink, P.Deep, P.Teal);
        var skinLit = new Ramp(P.Deep, P.Teal, P.Sky);
        var a = Rig.WalkLeg(p, 0.4f);
        var b = Rig.WalkLeg(p + 0.5f, 0.4f);
        const float thigh = 9, shin = 9;
        float hipY = 42;
        // Y grows downward, so the larger value is the lower foot, the one that carries the
        // weight.
        float foot = MathF.Max(Rig.FootY(hipY, thigh, shin, a.A, a.Knee), Rig.FootY(hipY, thigh, shin, b.A, b.Knee));
        // Shifts the body so the planted foot stays near y 60.5 while the legs bend. A foot at
        // 58.2 gives 2.3, rounded to 2, because whole steps keep the pixel shapes steady.
        float dy = MathF.Round(60.5f - foot);
        float lean = attack >= 0 ? -1 : 0;
        hipY += dy;
        float cx = 30 + lean, top = 20 + dy;

        // back arm and leg
        Rig.Arm(c, cx - 6, top + 4, 0.4f * MathF.Sin(p * MathF.Tau + MathF.PI), 0.3f, 9, 8, 3.2f, skinLit.Shift(-1), skinLit.Shift(-1), 3.4f);
        Rig.Leg(c, cx - 3, hipY, b.A, b.Knee, thigh, shin, 3.6f, skin.Shift(-1), P.Timber.Shift(-1), 5);

        // torso: heavy belly
        var torso = c.Poly((cx - 11, top), (cx + 9, top), (cx + 12, top + 12), (cx + 9, hipY + 2), (cx - 9, hipY + 2), (cx - 12, top + 12));
        c.Shade(torso, skinLit, 2);
        c.Shade(c.Ellipse(cx + 2, top + 15, 8, 7), skinLit);
        c.Dot((int)cx + 3, (int)top + 17, P.Deep);
        c.Line((int)cx - 4, (int)top + 6, (int)cx + 6, (int)top + 6, P.Deep); // chest line
        // fur loincloth and a belt strap across the chest
        c.Shade(c.Poly((cx - 10, hipY - 3), (cx + 10, hipY - 3), (cx + 9, hipY + 5), (cx + 4, hipY + 3), (cx, hipY + 6), (cx - 5, hipY + 3), (cx - 10, hipY + 5)), P.Timber, 1);
        c.Line((int)cx - 9, (int)top + 2, (int)cx + 8, (int)hipY - 4, P.Umber);
        c.Line((int)cx - 8, (int)top + 2, (int)cx + 9, (int)hipY - 4, P.Wood);
        Rig.Leg(c, cx + 3, hipY, a.A, a.Knee, thigh, shin, 3.6f, skin, P.Timber, 5);

        // head: one huge eye, a small horn, tusked underbite
        float hx = cx + 3, hy = top - 6;
        c.Shade(c.Poly((hx - 1, hy - 8), (hx + 1, hy - 14), (hx + 3, hy - 8)), P.Horn);
        c.Shade(c.Ellipse(hx, hy, 9, 8.5f), skinLit, 2);
        c.Shade(c.Ellipse(hx + 3, hy + 6, 6.5f, 3.2f), skinLit);
        c.Dot((int)hx + 2, (int)hy + 5, P.Bone); c.Dot((int)hx + 2, (int)hy + 4, P.Bone);
        c.Dot((int)hx + 7, (int)hy + 5, P.Bone); c.Dot((int)hx + 7, (int)hy + 4, P.Bone);
        c.Line((int)hx - 1, (int)hy + 6, (int)hx + 8, (int)hy + 6, P.Ink);
        // the eye: white, iris, pupil; glows gold as it charges
        bool charge = attack is 1 or 2;
        // The eye layers shrink as they go up, so they must stay in this order; the ink ellipse is
        // 0.8 px larger than the white each way and leaves a dark rim.
        c.Fill(c.Ellipse(hx + 3, hy - 1, 5, 4.4f), P.Ink);
        c.Shade(c.Ellipse(hx + 3, hy - 1, 4.2f, 3.6f), charge ? P.Flame : P.Ivory);
        c.Shade(c.Circle(hx + 4.5f, hy - 1, 2.2f), charge ? P.Fire : P.Frost);
        c.Fill(c.Circle(hx + 5, hy - 1, 1), charge ? P.Cream : P.Ink);
        c.Dot((int)hx + 2, (int)hy - 3, P.Bone);
        c.Rect((int)hx - 2, (int)hy - 6, 10, 1, P.Deep); // brow

        // front arm with a spiked club, raised while charging
        float ang = attack switch { 0 => 1.0f, 1 => 0.7f, 2 => 0.7f, 3 => 1.6f, _ => 0.4f * MathF.Sin(p * MathF.Tau) + 0.3f };
        // The joints are chained from shoulder to elbow, hand and club tip, each starting where
        // the last ended. With ang 1.0 the upper arm uses 0.6, the forearm 1.0 and the club 3.0
        // radians.
        var e = Rig.At(cx + 7, top + 4, ang * 0.6f, 9);
        var h = Rig.At(e.X, e.Y, ang, 8);
        var tip = Rig.At(h.X, h.Y, ang + 2.0f, 13);
        // The club goes down before the arm and fist, so the hand appears to close around the
        // handle.
        c.Limb(h.X, h.Y, tip.X, tip.Y, 2.2f, P.Timber);
        c.Shade(c.Circle(tip.X, tip.Y, 4.5f), P.Timber);
        c.Dot((int)tip.X - 3, (int)tip.Y - 3, P.Ash); c.Dot((int)tip.X + 3, (int)tip.Y - 2, P.Ash); c.Dot((int)tip.X, (int)tip.Y + 4, P.Ash);
        c.InkedLimb(cx + 7, top + 4, e.X, e.Y, 3.2f, skinLit);
        c.InkedLimb(e.X, e.Y, h.X, h.Y, 2.8f, skinLit);
        c.Shade(c.Circle(h.X, h.Y, 3.4f), skinLit);
        c.Outline();
        // These sparks come after Outline so that they stay bare dots without an ink border.
        if (charge)
        {
            // The ring of sparks widens from 7 to 9 px over the two charging frames.
            int k = attack == 1 ? 7 : 9;
            for (int i = 0; i < 8; i++)
            {
                float an = i * MathF.PI / 4;
                c.Dot((int)(hx + 3 + MathF.Cos(an) * k), (int)(hy - 1 + MathF.Sin(an) * k), i % 2 == 0 ? P.Cream : P.Gold);
            }
        }
        return c;
    }
}
