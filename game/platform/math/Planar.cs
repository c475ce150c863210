using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// Vector arithmetic of the game's state in plain float operations and a written order. Component-wise
/// operators of <see cref="Vector2"/> (+, -, *, /) round each lane alone and are the same everywhere; what
/// combines lanes or blends values (System.Numerics' Lerp, Transform and matrix products) may be fused into one
/// rounding on one processor and not on another, so the game uses these instead.
/// </summary>
public static class Planar
{
    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;
    public static float LengthSquared(Vector2 v) => v.X * v.X + v.Y * v.Y;
    public static float Length(Vector2 v) => MathF.Sqrt(v.X * v.X + v.Y * v.Y);
    public static float Distance(Vector2 a, Vector2 b) => Length(a - b);
    public static float DistanceSquared(Vector2 a, Vector2 b) => LengthSquared(a - b);
    public static Vector2 Normalize(Vector2 v) => v / Length(v);
    /// <summary>a * (1 - t) + b * t, each product rounded before the sum.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t)
    {
        float u = 1f - t;
        return new Vector2(a.X * u + b.X * t, a.Y * u + b.Y * t);
    }

    public static Vector2 Clamp(Vector2 v, Vector2 min, Vector2 max) =>
        new(MathF.Min(MathF.Max(v.X, min.X), max.X), MathF.Min(MathF.Max(v.Y, min.Y), max.Y));
}
