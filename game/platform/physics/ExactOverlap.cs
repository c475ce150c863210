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
