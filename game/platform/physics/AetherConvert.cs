using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Mythfall.Platform.Physics;

/// <summary>Aether has its own Vector2; the public API speaks System.Numerics only.</summary>
internal static class AetherConvert
{
    public static AVec ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVec v) => new(v.X, v.Y);
}
