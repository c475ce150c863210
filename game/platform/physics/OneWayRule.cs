using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Mythfall.Platform.Physics;

/// <summary>
/// One-way platforms, decided in Aether's PreSolve for every touching contact in every step (the disabled flag
/// resets each step). The contact stays off while the other body's lowest point along the surface direction
/// lies below the platform's surface less <see cref="Margin"/>, or while the contact normal leaves the
/// surface arc. So a character jumps up through from below, lands from above and walks along the top.
/// </summary>
internal static class OneWayRule
{
    /// <summary>How deep (units) a body may sink below the surface and still count as standing on it.</summary>
    public const float Margin = 0.05f;

    public static void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is not PhysicsCollider a || contact.FixtureB.Tag is not PhysicsCollider b) return;
        bool pass;
        if (a.OneWay is { } wa) pass = PassesThrough(a, contact.ChildIndexA, wa, b, contact.ChildIndexB, contact, platformIsA: true);
        else if (b.OneWay is { } wb) pass = PassesThrough(b, contact.ChildIndexB, wb, a, contact.ChildIndexA, contact, platformIsA: false);
        else return;
        if (pass) contact.Enabled = false; // only flags the contact; the world itself is not changed
    }

    private static bool PassesThrough(PhysicsCollider platform, int platformChild, OneWaySettings settings,
        PhysicsCollider other, int otherChild, Contact contact, bool platformIsA)
    {
        float angle = platform.Body.Aether.Rotation + settings.RotationalOffsetDegrees * (MathF.PI / 180f);
        var n = new Vector2(-MathF.Sin(angle), MathF.Cos(angle)); // +y turned by the angle

        float top = Extent(platform, platformChild, n, highest: true);
        float lowest = Extent(other, otherChild, n, highest: false);
        if (lowest < top - Margin) return true;

        if (settings.SurfaceArcDegrees < 360f)
        {
            contact.GetWorldManifold(out Vector2 normal, out _); // from A to B
            if (!platformIsA) normal = -normal;
            float cosHalf = MathF.Cos(MathF.Max(0f, settings.SurfaceArcDegrees) * 0.5f * (MathF.PI / 180f));
            if (normal.X * n.X + normal.Y * n.Y < cosHalf - 1e-4f) return true;
        }
        return false;
    }

    // Highest or lowest point of one shape child along n, skin radius included.
    private static float Extent(PhysicsCollider c, int child, Vector2 n, bool highest)
    {
        var body = c.Body.Aether;
        var local = body.GetLocalVector(highest ? n : -n);
        var v = body.GetWorldPoint(c.Proxies[child].GetSupportVertex(local));
        float d = v.X * n.X + v.Y * n.Y;
        float r = c.Fixture.Shape.Radius;
        return highest ? d + r : d - r;
    }
}
