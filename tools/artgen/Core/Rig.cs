namespace Mythfall.ArtGen.Core;

/// <summary>Two-joint limb chains for walkers. Angles are radians from straight down, positive = forward (+x).</summary>
public static class Rig
{
    public static (float X, float Y) At(float x, float y, float angle, float len) =>
        (x + MathF.Sin(angle) * len, y + MathF.Cos(angle) * len);

    /// <summary>Where the foot of a leg ends up (used to stand the figure on the ground).</summary>
    public static float FootY(float hipY, float thigh, float shin, float a, float knee) =>
        hipY + MathF.Cos(a) * thigh + MathF.Cos(a - knee) * shin;

    /// <summary>Thigh, shin and a boot pointing forward.</summary>
    public static void Leg(Canvas c, float hx, float hy, float a, float knee, float thigh, float shin, float r,
                           Ramp pants, Ramp boot, int bootLen = 3)
    {
        var k = At(hx, hy, a, thigh);
        var f = At(k.X, k.Y, a - knee, shin);
        c.Limb(k.X, k.Y, f.X, f.Y, r * 0.95f, boot);
        c.Limb(hx, hy, k.X, k.Y, r, pants);
        int fx = (int)MathF.Floor(f.X), fy = (int)MathF.Floor(f.Y + r * 0.5f);
        c.Block(fx - 1, fy - 1, bootLen + 1, 2, boot);
    }

    /// <summary>Upper arm and forearm; returns the hand position.</summary>
    public static (float X, float Y) Arm(Canvas c, float sx, float sy, float a, float elbow, float upper, float fore, float r,
                                         Ramp sleeve, Ramp hand, float handR = 1.3f)
    {
        var e = At(sx, sy, a, upper);
        var h = At(e.X, e.Y, a + elbow, fore);
        c.Limb(e.X, e.Y, h.X, h.Y, r * 0.9f, sleeve);
        c.Limb(sx, sy, e.X, e.Y, r, sleeve);
        c.Shade(c.Circle(h.X, h.Y, handR), hand);
        return h;
    }

    /// <summary>Standard run cycle: thigh angle and knee bend for phase p in [0, 1).</summary>
    public static (float A, float Knee) RunLeg(float p, float swing = 0.65f, float bend = 1.3f)
    {
        float t = p * MathF.Tau;
        float a = swing * MathF.Sin(t);
        float knee = 0.15f + bend * MathF.Max(0, MathF.Cos(t)) * 0.9f;
        return (a, knee);
    }

    /// <summary>Walk cycle: smaller swing, knee bends only when passing.</summary>
    public static (float A, float Knee) WalkLeg(float p, float swing = 0.42f)
    {
        float t = p * MathF.Tau;
        return (swing * MathF.Sin(t), 0.1f + 0.7f * MathF.Max(0, MathF.Cos(t)));
    }
}
