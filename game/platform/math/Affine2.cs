using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// An object's place in the world: a plane transform of row vectors, x' = x * M11 + y * M21 + X and
/// y' = x * M12 + y * M22 + Y, with the depth carried beside it (z' = z * ZScale + Z). A turn about x or y is a
/// mirror (a half turn), so the plane never mixes with the depth. Plain float arithmetic in a written order, never
/// System.Numerics' matrices, whose products use fused multiply-add on some processors and not on others.
/// </summary>
public readonly struct Affine2
{
    public readonly float M11, M12, M21, M22, X, Y, ZScale, Z;

    public Affine2(float m11, float m12, float m21, float m22, float x, float y, float zScale, float z)
    {
        M11 = m11; M12 = m12; M21 = m21; M22 = m22; X = x; Y = y; ZScale = zScale; Z = z;
    }

    public static readonly Affine2 Identity = new(1, 0, 0, 1, 0, 0, 1, 0);

    /// <summary>
    /// An object's own transform: scaled, turned about z, mirrored by its half turns about x and y, then moved.
    /// Rotations are in degrees, applied z first, then x, then y.
    /// </summary>
    public static Affine2 Local(Vector3 position, Vector3 rotationDegrees, Vector3 scale)
    {
        Turn(rotationDegrees, out float c, out float s, out float mx, out float my, out float mz);
        return new Affine2(scale.X * c * mx, scale.X * s * my, -scale.Y * s * mx, scale.Y * c * my,
            position.X, position.Y, scale.Z * mz, position.Z);
    }

    /// <summary>
    /// The parts of a rotation: the cosine and sine of the turn about z, and the mirror signs it gives the x, y
    /// and z axes (a half turn about y reverses x and z, one about x reverses y and z).
    /// </summary>
    public static void Turn(Vector3 rotationDegrees, out float cos, out float sin, out float mirrorX, out float mirrorY, out float mirrorZ)
    {
        if (rotationDegrees.Z == 0f) { cos = 1f; sin = 0f; }
        else Trig.SinCosDegrees(rotationDegrees.Z, out sin, out cos);
        mirrorX = HalfTurns(rotationDegrees.Y) ? -1f : 1f;
        mirrorY = HalfTurns(rotationDegrees.X) ? -1f : 1f;
        mirrorZ = mirrorX * mirrorY;
    }

    /// <summary>Whether an angle about x or y is an odd number of half turns (a mirror); the data admits only half turns.</summary>
    public static bool HalfTurns(float degrees)
    {
        // The angles objects have (0 and the walkers' and the character's half turns) without a division.
        if (degrees == 0f) return false;
        if (degrees == 180f || degrees == -180f) return true;
        float r = MathF.Abs(degrees % 360f);
        return r > 90f && r < 270f;
    }

    /// <summary>This transform followed by <paramref name="then"/> (a child's local transform, then its parent's world).</summary>
    public Affine2 Then(in Affine2 then) => new(
        M11 * then.M11 + M12 * then.M21, M11 * then.M12 + M12 * then.M22,
        M21 * then.M11 + M22 * then.M21, M21 * then.M12 + M22 * then.M22,
        X * then.M11 + Y * then.M21 + then.X, X * then.M12 + Y * then.M22 + then.Y,
        ZScale * then.ZScale, Z * then.ZScale + then.Z);

    public Vector2 Apply(Vector2 p) => new(p.X * M11 + p.Y * M21 + X, p.X * M12 + p.Y * M22 + Y);

    public Vector3 Apply(Vector3 p) => new(p.X * M11 + p.Y * M21 + X, p.X * M12 + p.Y * M22 + Y, p.Z * ZScale + Z);

    /// <summary>The point that this transform takes to <paramref name="p"/>; the point itself when the transform has no size.</summary>
    public Vector3 Unapply(Vector3 p)
    {
        float det = M11 * M22 - M12 * M21;
        if (det == 0f || ZScale == 0f) return p;
        float dx = p.X - X, dy = p.Y - Y;
        return new Vector3((dx * M22 - dy * M21) / det, (dy * M11 - dx * M12) / det, (p.Z - Z) / ZScale);
    }

    public Vector3 Translation => new(X, Y, Z);
}
