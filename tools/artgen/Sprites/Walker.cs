using Mythfall.ArtGen.Core;

namespace Mythfall.ArtGen.Sprites;

/// <summary>Shared body of the melee walkers (viking, gladiator): legs, torso and a weapon arm, 32x32, facing right.</summary>
public static class Walker
{
    public sealed record Look(Ramp Skin, Ramp Tunic, Ramp Legs, Ramp Boots, float Width);

    /// <summary>Swing angle of the weapon arm per attack frame: raise, top, strike, follow-through.</summary>
    public static float Swing(int attack, float p) => attack switch
    {
        0 => 2.6f, 1 => 3.2f, 2 => 1.4f, 3 => 0.9f,
        _ => 0.5f + 0.3f * MathF.Sin(p * MathF.Tau),
    };

    /// <summary>Draws legs, back arm and torso; returns (hip y, shoulder y, body x) for the head and weapon.</summary>
    public static (float HipY, float Top, float X) Body(Canvas c, Look k, float p, int attack, Action<float, float, float>? back = null)
    {
        var a = Rig.WalkLeg(p, 0.5f);
        var b = Rig.WalkLeg(p + 0.5f, 0.5f);
        if (attack >= 0) { a = (attack >= 2 ? 0.5f : 0.2f, 0.3f); b = (attack >= 2 ? -0.4f : -0.2f, 0.2f); }
        float hipY = 21;
        float foot = MathF.Max(Rig.FootY(hipY, 5, 5, a.A, a.Knee), Rig.FootY(hipY, 5, 5, b.A, b.Knee));
        float dy = MathF.Round(29.6f - foot);
        hipY += dy;
        float x = 15 + (attack == 2 ? 1 : 0), top = 12 + dy;
        back?.Invoke(x, top, hipY);
        Rig.Leg(c, x - 1, hipY, b.A, b.Knee, 5, 5, 1.8f, k.Legs.Shift(-1), k.Boots.Shift(-1));
        float w = k.Width;
        c.Shade(c.Poly((x - w, top), (x + w, top), (x + w - 0.5f, hipY + 1), (x - w + 0.5f, hipY + 1)), k.Tunic);
        Rig.Leg(c, x + 1, hipY, a.A, a.Knee, 5, 5, 1.8f, k.Legs, k.Boots);
        return (hipY, top, x);
    }

    /// <summary>Weapon arm: returns hand position and the direction the weapon points (radians, same convention).</summary>
    public static ((float X, float Y) Hand, float Dir) Arm(Canvas c, Look k, float x, float top, float swing)
    {
        var e = Rig.At(x + 1, top + 2, swing * 0.8f, 4);
        var h = Rig.At(e.X, e.Y, swing * 0.8f - 0.4f + (swing > 2 ? 0.6f : 0), 4);
        c.InkedLimb(x + 1, top + 2, e.X, e.Y, 1.4f, k.Skin);
        c.InkedLimb(e.X, e.Y, h.X, h.Y, 1.3f, k.Skin);
        return (h, swing + 1.6f);
    }
}
