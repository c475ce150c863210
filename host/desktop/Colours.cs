/*
 * Converts 0 to 1 colours to Raylib's bytes and scales their brightness, clamping channels to 0 to
 * 255 before the byte casts.
 */
using System.Numerics;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

public static class Colours
{
    /// <summary>An RGBA colour of 0 to 1 as Raylib's bytes.</summary>
    public static Color Of(Vector4 c) => new(
        (byte)Math.Clamp(MathF.Round(c.X * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.Y * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.Z * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.W * 255), 0, 255));

    /// <summary>
    /// Alpha is kept, and fractions are cut where Of rounds: 255 at 0.5 gives 127.
    /// </summary>
    public static Color Scale(Color c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);
}
