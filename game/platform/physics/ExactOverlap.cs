using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;

namespace Mythfall.Platform.Physics;

/// <summary>
/// Exact shape overlap by GJK distance. Aether's Collision.TestOverlap builds new distance proxies (arrays) on
/// every call; the proxies here are made once per collider child and reused, so a step allocates nothing.
/// </summary>
internal static class ExactOverlap
{
    // Aether's own threshold for "overlapping" in TestOverlap.
    private static readonly float Touch = 10f * Settings.Epsilon;

    // Two polygons' skins (Settings.PolygonRadius each) and the exact test's own tolerance, with room to spare.
    private const float Skin = 0.03f;

    /// <summary>
    /// Whether two tight bounds come near enough for the shapes to overlap: false only when the exact test would
    /// say no, for far less. (Aether's bounds hold a polygon's skin already; the margin is to spare.)
    /// </summary>
    public static bool Near(in AABB a, in AABB b) => Near(a, b, Skin);

    /// <summary>Whether two bounds come within <paramref name="margin"/> of each other on both axes.</summary>
    public static bool Near(in AABB a, in AABB b, float margin) =>
        a.LowerBound.X - margin <= b.UpperBound.X && b.LowerBound.X - margin <= a.UpperBound.X &&
        a.LowerBound.Y - margin <= b.UpperBound.Y && b.LowerBound.Y - margin <= a.UpperBound.Y;

    /// <summary>
    /// Two boxes along the axes of unturned bodies, <paramref name="a"/> and <paramref name="b"/> their bounds
    /// (Aether's: the core, exactly, widened by the skin), which overlap by more than three quarters of the two
    /// skins on both axes: the cores come within a quarter of the skins of each other, so the shapes overlap and
    /// the exact test could only say so (it errs by far less than that margin). False: the exact test must tell.
    /// A query box has no skin and its bounds are itself.
    /// </summary>
    public static bool BoxesOverlap(in AABB a, float skinA, in AABB b, float skinB)
    {
        float margin = -0.75f * (skinA + skinB);
        return margin < 0f
            && a.LowerBound.X - b.UpperBound.X < margin && b.LowerBound.X - a.UpperBound.X < margin
            && a.LowerBound.Y - b.UpperBound.Y < margin && b.LowerBound.Y - a.UpperBound.Y < margin;
    }

    /// <summary>Whether a collider's body holds it unturned, so that an axis-aligned box stays one.</summary>
    public static bool Unturned(PhysicsCollider c, in Transform xf) => c.AxisBox && xf.q.i == 0f;

    public static bool Test(in DistanceProxy a, in Transform xfA, in DistanceProxy b, in Transform xfB)
    {
        var input = new DistanceInput
        {
            ProxyA = a,
            ProxyB = b,
            TransformA = xfA,
            TransformB = xfB,
            UseRadii = true,
        };
        Distance.ComputeDistance(out DistanceOutput output, out _, input);
        return output.Distance < Touch;
    }

    /// <summary>True when any child of one collider overlaps any child of the other.</summary>
    public static bool Test(PhysicsCollider a, in Transform xfA, PhysicsCollider b, in Transform xfB)
    {
        var pa = a.Proxies;
        var pb = b.Proxies;
        for (int i = 0; i < pa.Length; i++)
            for (int j = 0; j < pb.Length; j++)
                if (Test(pa[i], xfA, pb[j], xfB)) return true;
        return false;
    }
}
