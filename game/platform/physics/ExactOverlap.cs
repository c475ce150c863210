using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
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
    /// (Aether's: the core, exactly, widened by the skin; a query box has no skin and its bounds are itself).
    /// 1 when the cores come within a quarter of the two skins of each other on both axes, so the shapes overlap;
    /// 0 when they stand more than five quarters of the skins apart on an axis, so they do not: the exact test could
    /// only say the same (it errs by far less than those margins). -1 in between, where the exact test must tell.
    /// </summary>
    public static int Boxes(in AABB a, float skinA, in AABB b, float skinB)
    {
        float skins = skinA + skinB;
        if (!(skins > 0f)) return -1;
        // The gaps between the bounds are the gaps between the cores less the two skins.
        float gx = MathF.Max(a.LowerBound.X - b.UpperBound.X, b.LowerBound.X - a.UpperBound.X);
        float gy = MathF.Max(a.LowerBound.Y - b.UpperBound.Y, b.LowerBound.Y - a.UpperBound.Y);
        if (gx < -0.75f * skins && gy < -0.75f * skins) return 1;
        if (gx > 0.25f * skins || gy > 0.25f * skins) return 0;
        return -1;
    }

    /// <summary>
    /// A circle against one edge of a chain (a ground probe against the terrain): 1 when the centre lies within
    /// three quarters of the two skins (the circle's radius and the edge's) of the edge, 0 when it lies beyond five
    /// quarters of them, where the exact test could only say the same (it errs by far less than that margin); -1
    /// in between, where the exact test must tell.
    /// </summary>
    public static int CircleMeetsEdge(in Vector2 centre, float radius, ChainShape chain, int child, in Transform xf)
    {
        var vs = chain.Vertices;
        var a = Transform.Multiply(vs[child], ref Unsafe.AsRef(in xf));
        var b = Transform.Multiply(vs[child + 1 < vs.Count ? child + 1 : 0], ref Unsafe.AsRef(in xf));
        float d2 = SegmentDistance2(centre.X - a.X, centre.Y - a.Y, b.X - a.X, b.Y - a.Y);
        float skins = radius + chain.Radius;
        if (d2 < 0.5625f * skins * skins) return 1;
        if (d2 > 1.5625f * skins * skins) return 0;
        return -1;
    }

    /// <summary>
    /// A circle against a polygon on a body turned any way (a shot against a crate): 1 when the centre lies inside
    /// the polygon's core or within three quarters of the two skins of it, 0 when it lies beyond five quarters of
    /// them, where the exact test could only say the same; -1 in between, where the exact test must tell.
    /// </summary>
    public static int CircleMeetsPolygon(in Vector2 centre, float radius, PolygonShape polygon, in Transform xf)
    {
        // The centre in the polygon's own frame.
        float cx = centre.X - xf.p.X, cy = centre.Y - xf.p.Y;
        float x = xf.q.R * cx + xf.q.i * cy, y = xf.q.R * cy - xf.q.i * cx;
        var vs = polygon.Vertices;
        var ns = polygon.Normals;
        float skins = radius + polygon.Radius;
        // Beyond an edge's line by more than the margin: at least that far from the whole polygon.
        float beyond = float.MinValue;
        for (int i = 0; i < vs.Count; i++)
            beyond = MathF.Max(beyond, ns[i].X * (x - vs[i].X) + ns[i].Y * (y - vs[i].Y));
        if (beyond > 1.25f * skins) return 0;
        if (beyond <= 0f) return 1;
        // Outside: the distance to the polygon is the distance to its nearest edge.
        float d2 = float.MaxValue;
        for (int i = 0; i < vs.Count; i++)
        {
            var a = vs[i];
            var b = vs[i + 1 < vs.Count ? i + 1 : 0];
            d2 = MathF.Min(d2, SegmentDistance2(x - a.X, y - a.Y, b.X - a.X, b.Y - a.Y));
        }
        return d2 < 0.5625f * skins * skins ? 1 : d2 > 1.5625f * skins * skins ? 0 : -1;
    }

    // The squared distance from a point p to the segment from the origin to e.
    private static float SegmentDistance2(float px, float py, float ex, float ey)
    {
        float along = px * ex + py * ey, length2 = ex * ex + ey * ey;
        float t = along <= 0f || !(length2 > 0f) ? 0f : along >= length2 ? 1f : along / length2;
        float dx = px - t * ex, dy = py - t * ey;
        return dx * dx + dy * dy;
    }

    /// <summary>
    /// The pair plain enough to need no exact test, whatever its shapes: two boxes held square (their bounds
    /// given), or a circle and a polygon. 1 overlap, 0 apart, -1 the exact test must tell.
    /// </summary>
    public static int Plain(PhysicsCollider a, in Transform xfA, in AABB boxA, PhysicsCollider b, in Transform xfB, in AABB boxB)
    {
        if (Unturned(a, xfA) && Unturned(b, xfB)) return Boxes(boxA, a.Skin, boxB, b.Skin);
        var sa = a.Fixture.Shape;
        var sb = b.Fixture.Shape;
        if (sa is CircleShape ca && sb is PolygonShape pb)
            return CircleMeetsPolygon(Transform.Multiply(ca.Position, ref Unsafe.AsRef(in xfA)), ca.Radius, pb, xfB);
        if (sb is CircleShape cb && sa is PolygonShape pa)
            return CircleMeetsPolygon(Transform.Multiply(cb.Position, ref Unsafe.AsRef(in xfB)), cb.Radius, pa, xfA);
        return -1;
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
